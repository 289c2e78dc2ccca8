/*
 * Loads the main menu scene in a headless host and checks that the lowest point of the
 * locomotive's mesh meets the highest point of the track's mesh to within 0.01.
 */
using Ashline.Content;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Engine.Rendering;

namespace Ashline.Game.Tests.Gameflow;

public class MenuBackdropTests
{
    [Fact]
    public void The_menu_locomotive_stands_with_its_wheels_on_the_rails()
    {
        GameTest.ResetSharedState();
        using var host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        host.LoadScene(GameScenes.MainMenu);
        // Adds the mesh's own bound to the object's height, which gives a world height as long as
        // the object is neither scaled nor rotated.
        float Lowest(string name) => host.Runtime.Find(name)!.Transform.Position.Y + host.Runtime.Find(name)!.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Min.Y;
        float Highest(string name) => host.Runtime.Find(name)!.Transform.Position.Y + host.Runtime.Find(name)!.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Max.Y;

        // The rail heads are the top of the track; the wheel treads the bottom of the locomotive.
        Assert.Equal(Highest("Track"), Lowest("Locomotive"), 0.01f);
        GameTest.ResetSharedState();
    }
}
