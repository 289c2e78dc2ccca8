using System.Numerics;
using Ashline.Content;
using Ashline.Content.Items;
using Ashline.Content.Player;
using Ashline.Content.Ui;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace Ashline.Desktop.Tests;

using KorvelFPS;
using KVInventory;

/// <summary>
/// A plank wall built in each level in the real window with the display's own keyboard and
/// pointer: B opens the menu, a click on the wall starts the preview, the line under the crosshair
/// says why it may not stand on the goods shed's deck, and a left click on open ground puts it up.
/// </summary>
public sealed class BuildingWindowTests : IDisposable
{
    public BuildingWindowTests() => Game.SharedState.Reset();

    public void Dispose() => Game.SharedState.Reset();

    // Columns: the level, where the player stands and which way it looks down at the ground 3 m
    // out to put the wall up (found beside the level's materials).
    [Theory]
    [InlineData(GameScenes.Depot, -12.5f, 16.5f, 45f)]
    [InlineData(GameScenes.Halt, 7f, -27f, 0f)]
    [InlineData(GameScenes.Town, 19f, 14f, 0f)]
    public void A_wall_goes_up_with_the_real_keys_and_pointer_and_the_preview_says_where_it_may_not(int level, float x, float z, float yaw)
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), level, realInput: true);
        game.StepSeconds((level == GameScenes.Depot ? GameManager.IntroSeconds : 0f) + 0.5f, 0.1f);
        game.Step(2);
        var hand = new RealPointer(game);
        var inventory = game.Runtime.FindObjectOfType<KVInventory>()!;
        var planks = game.Runtime.FindObjectOfType<AssetsDatabase>()!.FindItem(ItemTable.WoodPlanks.Title)!.GetComponent<Item>()!;
        Assert.True(inventory.AddItem(game.Runtime.Spawn(planks)));
        int Planks() => inventory.inventoryItems.Where(e => e.item!.title == ItemTable.WoodPlanks.Title).Sum(e => e.item!.stackSize);
        var carried = Planks();
        var name = $"building-{game.Runtime.Scenes.ActiveScene.Name.ToLowerInvariant()}";

        hand.Key("b");
        var menu = game.Runtime.FindObjectOfType<BuildingMenu>()!;
        Assert.True(game.StepUntil(() => menu.IsOpen, 30), "B did not open the building menu");
        game.Step(3);
        var button = game.Runtime.Find("Wooden Wall")!.GetComponent<RectTransform>()!.ScreenRect(game.Runtime.Ui.ScreenSize);
        hand.MoveTo(new Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f));
        hand.Down();
        hand.Up();
        var placement = game.Runtime.FindObjectOfType<ObjectPlacement>()!;
        Assert.True(game.StepUntil(() => placement.IsPlacing, 10), "clicking the wall did not start a placement");
        var hint = game.Runtime.Find(BuildingMenuView.PlacementHintName)!.GetComponent<Text>()!;

        if (level == GameScenes.Depot)
        {
            // On the deck the planks lie on: no open ground there, and a click puts nothing up.
            LookDown(game, new Vector3(-14.5f, 1.05f, 13f), 0f);
            game.Step(20);
            Assert.Equal(ObjectPlaceUtility.NeedsOpenGround, hint.Content);
            game.Capture(name + "-refused");
            hand.Down();
            game.Step(2);
            hand.Up();
            Assert.True(placement.IsPlacing, "the wall went up on the deck");
        }

        LookDown(game, new Vector3(x, 0f, z), yaw);
        game.Step(20);
        Assert.Equal(ObjectPlacement.PlaceHint, hint.Content);
        game.Capture(name + "-preview");
        var wall = placement.objectToPlace!;
        hand.Down();
        game.Step(2);
        hand.Up();
        Assert.True(game.StepUntil(() => !placement.IsPlacing, 10), "the left button did not put the wall up");
        game.Step(10);
        game.Capture(name + "-built");
        Assert.True(wall.GetComponent<BuildingPiece>()!.IsPlaced);
        Assert.True(Planks() < carried, "the planks were not paid");
        Assert.Equal("", hint.Content);
    }

    private static void LookDown(WindowTestHost game, Vector3 feet, float yaw)
    {
        var player = game.Runtime.FindWithTag(Game.GameTags.Player)!;
        var controller = player.GetComponent<PlayerController>()!;
        player.Transform.Position = feet + Vector3.UnitY * (PlayerBuilder.Height * 0.5f + 0.02f);
        controller.targetDirection = new Vector2(MathF.Atan2(PlayerBuilder.EyeHeight, 3f) * 180f / MathF.PI, yaw);
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
    }
}
