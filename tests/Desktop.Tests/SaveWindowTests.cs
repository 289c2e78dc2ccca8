using System.Numerics;
using Ashline.Content;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace Ashline.Desktop.Tests;

using KVInventory;

/// <summary>Saving and loading in the window with the display's own keyboard and pointer, and a round trip along the line.</summary>
public class SaveWindowTests
{
    private const float Frame = 1f / 60f;

    public SaveWindowTests() => Game.SharedState.Reset();

    [Fact]
    public void F9_brings_back_a_dropped_item_and_the_player_and_the_depot_keeps_the_item_across_a_trip_to_the_halt()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot, realInput: true);
        var hand = new RealPointer(game);
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);

        // Drop the bandage: the inventory on Tab, a right double-click on its entry, Tab again.
        hand.Key("Tab");
        Assert.True(game.StepUntil(() => InventoryManager.showInventory, 120), "Tab did not open the inventory");
        var entry = game.Runtime.FindObjectOfType<KVInventory>()!.inventoryItems.First(e => e.item!.title == "Bandage");
        var rect = entry.GetComponent<Engine.UI.RectTransform>()!.ScreenRect(game.Runtime.Ui.ScreenSize);
        hand.MoveTo(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        var bandage = entry.item!;
        hand.AllAtOnce("click", "--repeat", "2", "--delay", "80", "3");
        Assert.True(game.StepUntil(() => bandage.Owner.ActiveInHierarchy, 120), "the right double-click did not drop the bandage");
        hand.Key("Tab");
        game.StepSeconds(1.5f, Frame);
        var dropped = bandage.Transform.Position;
        var saved = Player(game).Transform.Position;

        Press(game, hand, "F5", "Game saved");
        Walk(game, hand, 1.2f);
        Assert.True(Vector3.Distance(saved, Player(game).Transform.Position) > 1.5f, "the player did not walk away");

        Press(game, hand, "F9", "Game loaded");
        Assert.True(Vector3.Distance(saved, Player(game).Transform.Position) < 0.1f, $"player at {Player(game).Transform.Position}, saved at {saved}");
        Assert.True(LiesAt(game, dropped), "the dropped bandage is not back where it lay");
        Assert.DoesNotContain(game.Runtime.FindObjectOfType<KVInventory>()!.inventoryItems, e => e.item!.title == "Bandage");
        game.Capture("save-depot-loaded");

        // F5 and F9 in one frame: the fresh save is written, then loaded.
        Walk(game, hand, 0.8f);
        var moved = Player(game).Transform.Position;
        hand.AllAtOnce("key", "F5", "key", "F9");
        Assert.True(game.StepUntil(() => game.Runtime.Log.Lines.Any(l => l.Contains("Attemp to load player save", StringComparison.Ordinal)), 240));
        game.Step(3);
        Assert.True(Vector3.Distance(moved, Player(game).Transform.Position) < 0.1f, "F5 and F9 together did not load the save just written");

        // Up the line to the halt and back: the depot still has the bandage where it lay.
        WalkInto(game, hand, new Vector3(0f, 1.6f, 90f), 0f, GameScenes.Halt);
        game.Capture("save-halt-arrived");
        WalkInto(game, hand, new Vector3(0f, 1.6f, -90f), 180f, GameScenes.Depot);
        game.Capture("save-depot-back");
        Assert.True(LiesAt(game, dropped), "the bandage did not stay where it was dropped");
    }

    private static Engine.SceneObject Player(WindowTestHost game) => game.Runtime.FindWithTag("Player")!;

    // The workbench has a bandage of its own; the dropped one is told by where it lies.
    private static bool LiesAt(WindowTestHost game, Vector3 at) =>
        game.Runtime.FindObjectsOfType<Item>().Any(i => i.title == "Bandage" && Vector3.Distance(at, i.Transform.Position) < 0.1f);

    private static void Press(WindowTestHost game, RealPointer hand, string key, string status)
    {
        hand.Key(key);
        Assert.True(game.StepUntil(() => SaveData.saveInstance!.statusText!.Content == status, 240), $"{key} did not show \"{status}\"");
        game.Step(3);
    }

    /// <summary>Holds W on the display's keyboard for <paramref name="seconds"/> of frames.</summary>
    private static void Walk(WindowTestHost game, RealPointer hand, float seconds)
    {
        hand.AllAtOnce("keydown", "w");
        game.StepSeconds(seconds, Frame);
        hand.AllAtOnce("keyup", "w");
        game.StepSeconds(0.5f, Frame);
    }

    /// <summary>Stands the player at <paramref name="from"/> facing <paramref name="yaw"/> and walks on W until scene <paramref name="scene"/> is loaded.</summary>
    private static void WalkInto(WindowTestHost game, RealPointer hand, Vector3 from, float yaw, int scene)
    {
        Player(game).Transform.Position = from;
        var controller = game.Runtime.FindObjectOfType<PlayerController>()!;
        controller.mouseAbsolute = new Vector2(yaw - controller.targetDirection.Y, 0f);
        game.Step(3);
        hand.AllAtOnce("keydown", "w");
        var reached = game.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == scene, 900);
        hand.AllAtOnce("keyup", "w");
        Assert.True(reached, $"walking up the track did not reach scene {scene}");
        game.Step(10);
    }
}
