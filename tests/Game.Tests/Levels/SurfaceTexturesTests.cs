/*
 * Applies texture level 2 to new graphics settings and checks that the listed surface textures are
 * still at least 256 texels wide at the mip level those settings allow.
 */
using Ashline.Content.Kit;
using Ashline.Engine.Rendering;
using Ashline.Game.Gameflow;

namespace Ashline.Game.Tests.Levels;

public class SurfaceTexturesTests
{
    [Fact]
    public void At_the_best_texture_setting_every_surface_keeps_enough_texels_to_stay_sharp_up_close()
    {
        var graphics = new GraphicsSettings();
        // Has to run before the widths are read, as it sets the mip limit used there. A limit of 1
        // would halve a 512 texel texture to 256, which still passes.
        Assert.True(MainMenuu.ApplyTextures(graphics, 2));
        Texture[] surfaces =
        [
            SurfaceTextures.GrassTexture, SurfaceTextures.GravelTexture, SurfaceTextures.PlanksTexture, SurfaceTextures.CorrugatedTexture,
            SurfaceTextures.BrickTexture, SurfaceTextures.RustTexture, SurfaceTextures.ConcreteTexture,
        ];
        // A repeat is 1.6 to 5 m; 256 texels across it still reads crisp on a wall a step away.
        Assert.All(surfaces, t => Assert.True(t.MipLevel(graphics.TextureMipLimit).Width >= 256, $"{t.Name} is {t.MipLevel(graphics.TextureMipLimit).Width} wide"));
    }
}
