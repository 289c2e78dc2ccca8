using System.Numerics;
using Ashline.Content.Levels;
using Ashline.Desktop.Window;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Scenes;
using Ashline.Game;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace Ashline.Desktop;

/// <summary>
/// Writes the same screenshots each time, so a change to the look can be seen beside the views
/// before it: for each level, where its opening flight leaves the player and its fixed views
/// (<see cref="LevelViews"/>), at the best quality and the plainest, as <c>level-view-quality.png</c>.
/// </summary>
public static class LevelShots
{
    // Long enough for shadows of what stands still to be drawn and the view to settle.
    private const int SettleFrames = 20;
    private static readonly int[] s_qualities = [5, 0];

    public static int Run(BuildList buildList, string into)
    {
        Directory.CreateDirectory(into);
        using var game = new ThrowawayGame(buildList, LevelViews.All[0].Scene);
        var host = game.Host;
        var graphics = host.Runtime.Graphics;
        foreach (var quality in s_qualities)
            foreach (var (scene, level, views) in LevelViews.All)
            {
                graphics.QualityLevel = quality;
                host.Runtime.Scenes.Load(scene);
                host.RunFrame(1f / 60f);
                game.SkipOpening();
                var name = graphics.QualityNames[quality].Replace(' ', '-').ToLowerInvariant();
                Shoot(host, Path.Combine(into, $"{level}-start-{name}.png"));
                foreach (var view in views)
                {
                    Stand(host.Runtime, view.Eye, view.LookAt);
                    Shoot(host, Path.Combine(into, $"{level}-{view.Name.Replace(' ', '-')}-{name}.png"));
                }
            }
        Console.WriteLine($"screenshots written to {Path.GetFullPath(into)}");
        return 0;
    }

    private static void Shoot(DesktopHost host, string path)
    {
        for (var i = 0; i < SettleFrames; i++) host.RunFrame(1f / 60f);
        PngWriter.Write(path, host.CaptureFrame());
    }

    // The player's eyes at the view's eye, turned to what it looks at.
    private static void Stand(Runtime runtime, Vector3 eye, Vector3 lookAt)
    {
        if (runtime.FindWithTag(GameTags.Player) is not { } player || player.GetComponent<PlayerController>() is not { CameraHolder: { } holder } controller) return;
        player.Transform.Position += eye - holder.Position;
        var toward = lookAt - eye;
        var yaw = MathF.Atan2(toward.X, toward.Z) * 180f / MathF.PI;
        var pitch = MathF.Atan2(-toward.Y, new Vector2(toward.X, toward.Z).Length()) * 180f / MathF.PI;
        controller.targetDirection = new Vector2(pitch, yaw);
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
    }
}
