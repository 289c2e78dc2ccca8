using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using KVInventory;

namespace Ashline.Bot;

/// <summary>
/// The soft-lock check over the whole run, beside each wait's own: what a player sees (the scene,
/// the view, the player's place and health, what is up, the cursor, what the backpack holds) is
/// compared every frame with the last time any of it changed; when nothing did for
/// <see cref="BotPlayer.SoftLockSeconds"/> of game time, whatever the bot pressed, the game is stuck.
/// </summary>
internal sealed class SoftLockMonitor(Runtime runtime)
{
    // Below these the view and the player count as standing still (a breath of physics is no change).
    private const float Moved = 0.05f;
    private const float Turned = 0.5f;

    private Sight _last;
    private double _since = double.NaN;

    /// <summary>Fails when nothing on screen changed for the soft-lock time up to <paramref name="played"/>.</summary>
    public void Check(double played, Func<string> where)
    {
        var now = Look();
        if (double.IsNaN(_since) || now.DiffersFrom(_last))
        {
            _last = now;
            _since = played;
            return;
        }
        if (played - _since > BotPlayer.SoftLockSeconds)
            throw new BotFailure($"soft-lock: nothing on screen changed for {BotPlayer.SoftLockSeconds:0} s of game time, whatever the bot did ({where()})");
    }

    private Sight Look()
    {
        var camera = Camera.Main(runtime)?.Transform;
        return new Sight(
            runtime.Scenes.ActiveScene.BuildIndex,
            camera?.Position ?? Vector3.Zero,
            camera?.Forward ?? Vector3.Zero,
            runtime.FindObjectOfType<PlayerStats>()?.health ?? -1,
            PlayState.Now(runtime),
            runtime.Input.CursorVisible,
            runtime.FindObjectOfType<KVInventory.KVInventory>()?.inventoryItems.Count ?? -1);
    }

    private readonly record struct Sight(int Scene, Vector3 Eye, Vector3 Facing, int Health, Situation Up, bool Cursor, int Carried)
    {
        public bool DiffersFrom(in Sight other) =>
            Scene != other.Scene || Health != other.Health || Up != other.Up || Cursor != other.Cursor || Carried != other.Carried
            || Vector3.Distance(Eye, other.Eye) > Moved
            || MathF.Acos(Math.Clamp(Vector3.Dot(Facing, other.Facing), -1f, 1f)) * 180f / MathF.PI > Turned;
    }
}
