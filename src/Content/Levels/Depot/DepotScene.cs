using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Animation;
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

    public static IEnumerable<float> Build(Runtime runtime)
    {
        foreach (var done in LevelScene.Steps(runtime, items => DepotWorld.Build(runtime, items), DepotEnemies.Build,
            DepotLayout.PlayerStart, DepotLayout.PlayerStartYaw, DepotLayout.Exits, BuildIntro)) yield return done;
        // Skipping the flight switches on the player's gameplay, made after it.
        if (runtime.Find(IntroName)?.GetComponent<ContainerAnimation>() is { } opening) opening.GamePlay = runtime.FindObjectOfType<GameManager>()?.GamePlay;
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
        var opening = intro.AddComponent<ContainerAnimation>();
        opening.UI = ComePanel(canvas.Transform);
        var skip = UiFactory.Button(canvas.Transform, "Skip", "Skip", new Vector2(-24f, -24f), new Vector2(140f, 48f));
        UiFactory.Pin(skip, Vector2.One);
        skip.OnClick.AddListener(opening.SkipThis);
        return intro;
    }

    // Near the flight's end a line fades in that says where to go.
    private static Animator ComePanel(Transform canvas)
    {
        var panel = UiFactory.Panel(canvas, "Come Panel", new Vector2(0f, -110f), new Vector2(680f, 56f));
        UiFactory.Pin(panel, new Vector2(0.5f, 1f));
        var text = UiFactory.Label(panel.Transform, "Come Text", "The train waits at the platform: board its cab to go up the line.", Vector2.Zero, new Vector2(660f, 48f), UiFactory.BodySize);
        var animator = panel.Owner.AddComponent<Animator>();
        animator.States =
        [
            new AnimatorState { Name = "Hidden", Tracks = [AnimationTrack.OfAlpha(panel, (0f, 0f)), AnimationTrack.OfAlpha(text, (0f, 0f))] },
            new AnimatorState
            {
                Name = ContainerAnimation.PanelState, Duration = 0.6f,
                Tracks = [AnimationTrack.OfAlpha(panel, (0f, 0f), (0.6f, UiFactory.PanelColor.A)), AnimationTrack.OfAlpha(text, (0f, 0f), (0.6f, 1f))],
            },
        ];
        return animator;
    }

    private static Canvas Attach(Canvas canvas, Transform parent)
    {
        canvas.Transform.SetParent(parent, keepWorld: false);
        return canvas;
    }
}
