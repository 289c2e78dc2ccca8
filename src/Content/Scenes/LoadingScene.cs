using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Content.Scenes;

/// <summary>Scene 2, the loading screen: "Loading..." over a bar that fills during the wait,
/// then the scene stored under "Scene". The window's loading frame, shown while a level is built,
/// draws the same caption and bar.</summary>
public static class LoadingScene
{
    public const string Title = "ASHLINE";
    public const string Caption = "Loading...";
    public const float BarWidth = 480f;
    public const float BarHeight = 12f;
    public static readonly Color Background = Color.FromHex("#0E1116");
    /// <summary>From the screen's centre, in reference pixels.</summary>
    public static readonly Vector2 TitleAt = new(0f, -120f);
    public static readonly Vector2 CaptionAt = new(0f, 10f);
    public static readonly Vector2 BarAt = new(0f, 70f);

    public static void Build(Runtime runtime)
    {
        var view = SceneProps.MainCamera(runtime);
        SceneProps.CursorPolicy(runtime);
        view.Clear = CameraClear.SolidColor;
        view.Background = Background;

        var loading = runtime.CreateObject("LoadingScreen");
        loading.AddComponent<ReleaseCarriedPlayer>();
        loading.AddComponent<LoadingScreen>();

        var canvas = UiFactory.Canvas(runtime, "Loading Canvas");
        UiFactory.Title(canvas.Transform, "Game Title", Title, TitleAt);
        UiFactory.Label(canvas.Transform, "Loading Text", Caption, CaptionAt, new Vector2(400f, 40f), UiFactory.HeadingSize);

        var track = UiFactory.Block(canvas.Transform, "Progress Track", BarAt, new Vector2(BarWidth, BarHeight), UiFactory.ControlColor);
        var fill = UiFactory.Block(track.Transform, "Progress Fill", Vector2.Zero, new Vector2(0f, BarHeight), UiFactory.Accent);
        var fillRect = fill.GetComponent<RectTransform>()!;
        UiFactory.Pin(fillRect, new Vector2(0f, 0.5f));
        var progress = fill.Owner.AddComponent<LoadingProgress>();
        progress.bar = fillRect;
        progress.fullWidth = BarWidth;
    }
}
