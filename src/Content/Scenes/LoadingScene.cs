/*
 * Builds the loading screen in one pass: a plain camera, an object carrying the components that
 * run the wait, and a canvas with the progress bar. The bar is two nested blocks, a fixed track
 * and a fill inside it, and LoadingProgress is handed the fill's rectangle and its full width.
 */
using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Content.Scenes;

/// <summary>Scene 2, the loading screen: "Loading..." over a bar that fills during the wait,
/// then the scene stored under "Scene".</summary>
public static class LoadingScene
{
    /// <summary>
    /// Sizes the track and is also the fill's full width, so the two cannot drift apart.
    /// </summary>
    public const float BarWidth = 480f;

    public static void Build(Runtime runtime)
    {
        var view = SceneProps.MainCamera(runtime);
        SceneProps.CursorPolicy(runtime);
        // A solid clear keeps the sky left in the shared environment by the previous scene out of
        // view.
        view.Clear = CameraClear.SolidColor;
        view.Background = Color.FromHex("#0E1116");

        var loading = runtime.CreateObject("LoadingScreen");
        loading.AddComponent<ReleaseCarriedPlayer>();
        loading.AddComponent<LoadingScreen>();

        var canvas = UiFactory.Canvas(runtime, "Loading Canvas");
        UiFactory.Title(canvas.Transform, "Game Title", "ASHLINE", new Vector2(0f, -120f));
        UiFactory.Label(canvas.Transform, "Loading Text", "Loading...", new Vector2(0f, 10f), new Vector2(400f, 40f), UiFactory.HeadingSize);

        var track = UiFactory.Block(canvas.Transform, "Progress Track", new Vector2(0f, 70f), new Vector2(BarWidth, 12f), UiFactory.ControlColor);
        var fill = UiFactory.Block(track.Transform, "Progress Fill", Vector2.Zero, new Vector2(0f, 12f), UiFactory.Accent);
        var fillRect = fill.GetComponent<RectTransform>()!;
        // Pinned to the middle of the track's left edge, so the fill, which starts at zero width,
        // grows rightwards.
        UiFactory.Pin(fillRect, new Vector2(0f, 0.5f));
        var progress = fill.Owner.AddComponent<LoadingProgress>();
        progress.bar = fillRect;
        progress.fullWidth = BarWidth;
    }
}
