using System.Numerics;
using Ashline.Content.Player;
using Ashline.Engine.Physics;
using Ashline.Game.Platform.Fps;

namespace Ashline.Desktop.Tests;

using KVInventory;

/// <summary>Where the player stands and looks in a window test, and picking up what lies in view.</summary>
internal static class PlayerView
{
    /// <summary>Stands the player with its feet at <paramref name="feet"/> and turns the view onto <paramref name="target"/>.</summary>
    public static void Look(WindowTestHost game, Vector3 feet, Vector3 target)
    {
        var player = game.Runtime.FindWithTag(Game.GameTags.Player)!;
        var controller = player.GetComponent<PlayerController>()!;
        player.Transform.Position = feet + Vector3.UnitY * (PlayerBuilder.Height * 0.5f);
        var eye = feet + Vector3.UnitY * PlayerBuilder.EyeHeight;
        var to = target - eye;
        controller.targetDirection = new Vector2(Degrees(MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length())), Degrees(MathF.Atan2(to.X, to.Z)));
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
    }

    /// <summary>From <paramref name="feet"/>, looks at the first item titled <paramref name="title"/> lying about and picks it up with E.</summary>
    public static void Take(WindowTestHost game, RealPointer hand, string title, Vector3 feet)
    {
        var item = game.Runtime.FindObjectsOfType<Item>().First(i => i.title == title && i.Owner.ActiveInHierarchy);
        Look(game, feet, item.GetComponent<Collider>()!.WorldBounds.Center);
        game.Step(3);
        hand.Key("e");
        Assert.True(game.StepUntil(() => !item.Owner.ActiveInHierarchy, 30), $"E did not pick up the {title}");
    }

    private static float Degrees(float radians) => radians * 180f / MathF.PI;
}
