using System.Numerics;
using Ashline.Content.Player;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Engine.Physics;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Fps;

/// <summary>A headless runtime with a flat floor and the real player rig standing on it.</summary>
internal sealed class PlayerRig : IDisposable
{
    public PlayerRig(Vector3? feet = null, float yaw = 0f, Action<Runtime>? extra = null)
    {
        GameTest.ResetSharedState();
        Host = new HeadlessHost(layers: GameLayers.Table);
        Host.Build(runtime =>
        {
            Box(runtime, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            Player = PlayerBuilder.Build(runtime, null, feet ?? Vector3.Zero, yaw);
            // The game's cursor policy decides the lock the controller looks by, as in every scene.
            runtime.CreateObject("Cursor Policy").AddComponent<CursorPolicy>().player = Player.GetComponent<PlayerController>();
            extra?.Invoke(runtime);
        });
        Controller = Player.GetComponent<PlayerController>()!;
        Motor = Player.GetComponent<CharacterMotor>()!;
        Holder = Player.Transform.Find(PlayerController.CameraHolderName)!;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SceneObject Player { get; private set; } = null!;
    public PlayerController Controller { get; }
    public CharacterMotor Motor { get; }
    public Transform Holder { get; }
    public Vector3 Position => Player.Transform.Position;
    public float FeetY => Position.Y - Motor.Height * 0.5f;

    /// <summary>A solid box for the player to stand on or bump into.</summary>
    public static void Box(Runtime runtime, string name, Vector3 center, Vector3 size)
    {
        var box = runtime.CreateObject(name);
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Lets the rig fall onto the floor and come to rest.</summary>
    public void Settle() => Host.Run(0.5f);

    public void Dispose()
    {
        Host.Dispose();
        GameTest.ResetSharedState();
    }
}
