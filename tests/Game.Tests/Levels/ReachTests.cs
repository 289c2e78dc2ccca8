/*
 * Tests picking things up as a player would: find a walkable spot that sees the item, stand there,
 * look at it and press the use key. WalkableGround offers the spots, Across drops those too close,
 * and Sees casts the ray from eye height to find the first that works. StandAndLook then sets the
 * body and view, and the key press goes through the game's own input. One test covers the loose
 * items of each level, the other an item the player dropped.
 */
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Player;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Gameflow;
using Ashline.Game.World;

namespace Ashline.Game.Tests.Levels;

using KVInventory;

/// <summary>
/// Every item lying loose in a level can be picked up from ground a player walks to: the player
/// stands on the nearest such spot from which the use ray meets the item, looks at it, and E takes it.
/// </summary>
public sealed class ReachTests : GameTest
{
    [Theory]
    [InlineData(GameScenes.Depot)]
    [InlineData(GameScenes.Halt)]
    [InlineData(GameScenes.Town)]
    public void Every_loose_item_is_picked_up_with_E_from_ground_the_player_walks_to(int level)
    {
        var host = UseBuildList(GameScenes.CreateBuildList());
        host.LoadScene(level);
        host.Run(GameManager.IntroSeconds + 0.5f);
        var player = Runtime.FindWithTag(GameTags.Player)!;
        var ground = WalkableGround.From(Runtime, player);
        // A map of few cells would mean the walk itself failed, so this reports that cause before
        // blaming the items.
        Assert.True(ground.Count > 1000, $"the player walks on {ground.Count} cells only");
        var inventory = Runtime.FindObjectOfType<KVInventory>()!;
        var use = Runtime.FindObjectOfType<InputManager>()!.Use;
        // Inactive items are not lying in the level, and the use ray can only meet an item that
        // has a collider.
        var loose = Runtime.FindObjectsOfType<Item>().Where(i => i.Owner.ActiveInHierarchy && i.GetComponentInChildren<Collider>() is not null).ToList();
        Assert.NotEmpty(loose);

        var missed = new List<string>();
        foreach (var item in loose)
        {
            var centre = item.GetComponentInChildren<Collider>()!.WorldBounds.Center;
            // Beside it, as a player stands to look at a thing, not on top of it.
            var spot = ground.Near(centre, PlayerRig.Reach + 0.5f).Where(s => Across(s, centre) >= Beside)
                .Cast<Vector3?>().FirstOrDefault(s => Sees(s!.Value, item, centre));
            // The cast to a nullable makes "none found" null; a plain Vector3 would default to the
            // origin and pass for a real spot.
            if (spot is not { } feet)
            {
                missed.Add($"{item.title} at {centre}: no ground in walking reach sees it");
                continue;
            }
            // Emptied before each pickup so that a full inventory cannot refuse the item. ToList
            // copies the entries because removing them changes the list being walked.
            foreach (var entry in inventory.inventoryItems.ToList()) inventory.RemoveItem(entry);
            StandAndLook(host, player, feet, centre);
            host.Input.Press(use);
            host.Step(2);
            // A taken item's object goes inactive, which is the sign of success. Misses are
            // collected so one run reports them all.
            if (item.Owner.ActiveInHierarchy) missed.Add($"{item.title} at {centre}: E from {feet} did not take it");
        }
        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }

    [Fact]
    public void An_item_dropped_and_found_again_is_picked_up_with_E()
    {
        var host = UseBuildList(GameScenes.CreateBuildList());
        host.LoadScene(GameScenes.Depot);
        host.Run(GameManager.IntroSeconds + 0.5f);
        var player = Runtime.FindWithTag(GameTags.Player)!;
        var inventory = Runtime.FindObjectOfType<KVInventory>()!;
        var entry = inventory.inventoryItems.First(e => e.item!.title == "Pistol Ammo");
        var item = entry.item!;
        inventory.DropItem(entry);
        // Gives the dropped item time to fall and settle before its position is used.
        host.Run(3f);
        Assert.True(item.Owner.ActiveInHierarchy);

        // Walked away and back: the player comes to it over the ground, as to any loose item.
        player.Transform.Position += new Vector3(6f, 0f, 0f);
        host.Run(0.5f);
        var ground = WalkableGround.From(Runtime, player);
        var centre = item.GetComponentInChildren<Collider>()!.WorldBounds.Center;
        var spot = ground.Near(centre, PlayerRig.Reach + 0.5f).Where(s => Across(s, centre) >= Beside).Cast<Vector3?>().FirstOrDefault(s => Sees(s!.Value, item, centre));
        Assert.True(spot is not null, $"the dropped {item.title} at {centre} is seen from no ground in reach");
        StandAndLook(host, player, spot!.Value, centre);
        host.Input.Press(Runtime.FindObjectOfType<InputManager>()!.Use);
        host.Step(2);
        Assert.False(item.Owner.ActiveInHierarchy, "E did not take the dropped item back");
    }

    /// <summary>
    /// The least distance across the ground, in metres, between the player's feet and the item's
    /// centre.
    /// </summary>
    private const float Beside = 0.8f;

    /// <summary>
    /// Height is left out, so an item on a shelf straight overhead is at distance 0.
    /// </summary>
    private static float Across(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    // The use ray from the eyes over this spot meets the item first, within reach.
    private bool Sees(Vector3 feet, Item item, Vector3 centre)
    {
        // Works out the eye from the feet alone, without moving the player, so many spots can be
        // tried cheaply.
        var eye = feet + Vector3.UnitY * PlayerBuilder.EyeHeight;
        var toItem = centre - eye;
        // Stops 5 cm short of full reach, as the real camera may stand slightly off this computed
        // eye.
        if (toItem.Length() > PlayerRig.Reach - 0.05f) return false;
        return Runtime.Physics.Raycast(eye, Vector3.Normalize(toItem), PlayerRig.Reach, out var hit)
            && hit.Collider.GetComponentInParent<Item>() == item;
    }

    private static void StandAndLook(HeadlessHost host, SceneObject player, Vector3 feet, Vector3 target)
    {
        var controller = player.GetComponent<PlayerController>()!;
        // Raised 2 cm so the body does not start in the ground.
        player.Transform.Position = feet + Vector3.UnitY * (PlayerBuilder.Height * 0.5f + 0.02f);
        // The camera has to follow the body to its new place before the direction from it is
        // measured.
        host.Step();
        var toTarget = target - controller.CameraHolder!.Position;
        // Yaw 0 looks along +Z and 90 along +X. Pitch is positive downwards: a target 1.5 m below
        // and 1.5 m away gives 45.
        var yaw = MathF.Atan2(toTarget.X, toTarget.Z) * 180f / MathF.PI;
        var pitch = MathF.Atan2(-toTarget.Y, new Vector2(toTarget.X, toTarget.Z).Length()) * 180f / MathF.PI;
        controller.targetDirection = new Vector2(pitch, yaw);
        // Clears mouse movement built up earlier, which would otherwise turn the view away from
        // the target.
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
        host.Step(2);
    }
}
