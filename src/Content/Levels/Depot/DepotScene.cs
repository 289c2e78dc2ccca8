using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Train;

namespace Ashline.Content.Levels.Depot;

/// <summary>
/// The first gameplay level, a railway depot. A fresh start opens on a camera flight over the
/// yard under the title; when the game manager ends the intro, the player appears on the platform.
/// The main line leaves the yard to the north, toward the forest halt.
/// </summary>
public static class DepotScene
{
    public const string IntroName = "IntroGamePlay";

    public static void Build(Runtime runtime)
    {
        var items = ItemCatalog.Build(runtime);
        DepotWorld.Build(runtime, items);
        DepotEnemies.Build(runtime, items);
        LevelScene.Build(runtime, items, DepotLayout.PlayerStart, DepotLayout.PlayerStartYaw, DepotLayout.Exits, BuildIntro);
    }

    // A sweep in from the south-west over the train and the sheds, settling by the platform.
    private static SceneObject BuildIntro(Runtime runtime)
    {
        var intro = runtime.CreateObject(IntroName);
        // The railwayman's lesson starts with play, not under the flight.
        if (runtime.FindObjectOfType<ManagerGuider>() is { } guide) intro.AddComponent<SuspendWhileActive>().components = [guide];
        var camera = SceneProps.MainCamera(runtime, "Intro Camera", intro.Transform);
        camera.FieldOfView = 55f;
        camera.FarClip = 600f;
        var flight = camera.Owner.AddComponent<CameraFlight>();
        flight.Duration = GameManager.IntroSeconds;
        flight.Points =
        [
            new(-50f, 16f, -92f), new(-28f, 13f, -62f), new(-18f, 12f, -20f),
            new(-14f, 9f, 20f), new(14f, 8f, 30f), new(16f, 4.5f, 12f),
        ];
        flight.Targets =
        [
            new(-8f, 2f, -60f), new(-6f, 2f, -40f), new(0f, 2f, -5f),
            new(-10f, 3f, 30f), new(0f, 2f, 5f), new(0f, 2.2f, 6f),
        ];

        var canvas = Attach(UiFactory.Canvas(runtime, "Intro Canvas", 1), intro.Transform);
        var title = UiFactory.Title(canvas.Transform, "Title", "ASHLINE", new Vector2(0f, -200f));
        title.FontSize = 72f;
        UiFactory.Label(canvas.Transform, "Subtitle", "THE DEPOT", new Vector2(0f, -135f), new Vector2(600f, 40f), UiFactory.HeadingSize).Color = UiFactory.TextColor;
        return intro;
    }

    private static Canvas Attach(Canvas canvas, Transform parent)
    {
        canvas.Transform.SetParent(parent, keepWorld: false);
        return canvas;
    }
}
