using System.Numerics;
using Ashline.Content.Scenes;
using Ashline.Content.Ui;
using Ashline.Desktop.Typography;
using Raylib_cs;
using static Ashline.Desktop.Rendering.ColorConversion;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// What the window shows while a scene is built over several frames: the loading screen's title and
/// caption over a bar that fills as the build goes on, on its background. A copy of the last picture to
/// dim behind it would cost the first change of a run a long frame (the software rasteriser
/// compiles its copy path then), the very wait this frame is here to avoid.
/// </summary>
internal sealed class LoadingFrame(FontLibrary fonts)
{
    public void Draw(float progress, int width, int height)
    {
        var scale = MathF.Min(width / UiFactory.ReferenceResolution.X, height / UiFactory.ReferenceResolution.Y);
        var centre = new Vector2(width, height) * 0.5f;
        ClearBackground(ToRaylib(LoadingScene.Background));

        Centred(LoadingScene.Title, centre + LoadingScene.TitleAt * scale, UiFactory.TitleSize * scale, bold: true, UiFactory.Accent);
        Centred(LoadingScene.Caption, centre + LoadingScene.CaptionAt * scale, UiFactory.HeadingSize * scale, bold: false, UiFactory.TextColor);

        var bar = new Vector2(LoadingScene.BarWidth, LoadingScene.BarHeight) * scale;
        var corner = centre + LoadingScene.BarAt * scale - bar * 0.5f;
        DrawRectangleRec(new Rectangle(corner.X, corner.Y, bar.X, bar.Y), ToRaylib(UiFactory.ControlColor));
        DrawRectangleRec(new Rectangle(corner.X, corner.Y, bar.X * Math.Clamp(progress, 0f, 1f), bar.Y), ToRaylib(UiFactory.Accent));
    }

    private void Centred(string text, Vector2 at, float pixelSize, bool bold, Engine.Rendering.Color color)
    {
        var font = fonts.Get(pixelSize, bold);
        var size = MathF.Round(pixelSize);
        var corner = at - MeasureTextEx(font, text, size, 0f) * 0.5f;
        DrawTextEx(font, text, new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y)), size, 0f, ToRaylib(color));
    }
}
