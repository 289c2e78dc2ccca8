using System.Numerics;
using Ashline.Content;
using Ashline.Content.Items;
using Ashline.Content.Player;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Levels;

using KorvelFPS;
using KVInventory;

/// <summary>
/// Each level has open ground near where its building materials lie: from ground the player walks
/// to a short walk from them (loose, or in any crate, whose random finds may be materials), a plank
/// wall's preview shows it may stand, and the left button puts it up.
/// </summary>
public sealed class BuildingGroundTests : GameTest
{
    // A short walk: down a platform's steps to the grass beside it, say.
    private const float Near = 25f;

    [Theory]
    [InlineData(GameScenes.Depot)]
    [InlineData(GameScenes.Halt)]
    [InlineData(GameScenes.Town)]
    public void A_wall_goes_up_on_open_ground_near_each_place_materials_lie(int level)
    {
        var host = UseBuildList(GameScenes.CreateBuildList());
        host.LoadScene(level);
        host.Run(GameManager.IntroSeconds + 0.5f);
        var player = Runtime.FindWithTag(GameTags.Player)!;
        var ground = WalkableGround.From(Runtime, player);
        var inventory = Runtime.FindObjectOfType<KVInventory>()!;
        var menu = Runtime.FindObjectOfType<BuildingMenu>()!;
        var placement = Runtime.FindObjectOfType<ObjectPlacement>()!;
        var wall = menu.buildings.Single(b => b.BuildingName == "Wooden Wall");
        var materials = new[] { ItemTable.WoodPlanks.Title, ItemTable.ScrapMetal.Title };
        var places = Runtime.FindObjectsOfType<Item>().Where(i => i.Owner.ActiveInHierarchy && materials.Contains(i.title)).Select(i => i.Transform.Position)
            // Every crate, since what a crate draws at random on a fresh start may be planks or scrap.
            .Concat(Runtime.FindObjectsOfType<LootBox>().Select(b => b.Transform.Position))
            .ToList();
        Assert.NotEmpty(places);

        var refused = new List<string>();
        foreach (var place in places)
        {
            inventory.AddItem(Runtime.Spawn(Runtime.FindObjectOfType<AssetsDatabase>()!.FindItem(ItemTable.WoodPlanks.Title)!.GetComponent<Item>()!));
            host.Step();
            var planks = Planks(inventory);
            Assert.True(menu.Build(wall), "the menu did not start the wall");
            if (!TryPlace(host, player, ground, place, placement, out var why)) refused.Add($"near {place}: {why}");
            else Assert.True(Planks(inventory) < planks, "the wall went up without its planks paid");
            if (placement.IsPlacing)
            {
                host.Input.Hold(MouseButton.Right);
                host.Step();
                host.Input.Release(MouseButton.Right);
            }
            host.Step();
        }
        Assert.True(refused.Count == 0, string.Join("\n", refused));
    }

    private static int Planks(KVInventory inventory) =>
        inventory.inventoryItems.Where(e => e.item!.title == ItemTable.WoodPlanks.Title).Sum(e => e.item!.stackSize);

    // The player stands on walkable spots round the place, nearest first, and looks at the ground
    // 3 m out in eight directions until the preview may stand; then the left button puts it up.
    private static bool TryPlace(HeadlessHost host, SceneObject player, WalkableGround ground, Vector3 place, ObjectPlacement placement, out string why)
    {
        var seen = new Dictionary<string, int>();
        foreach (var feet in ground.Near(place, Near).Where((_, i) => i % 40 == 0).Take(150))
            for (var turn = 0; turn < 8; turn++)
            {
                var yaw = turn * 45f;
                var controller = player.GetComponent<PlayerController>()!;
                player.Transform.Position = feet + Vector3.UnitY * (PlayerBuilder.Height * 0.5f + 0.02f);
                controller.targetDirection = new Vector2(MathF.Atan2(PlayerBuilder.EyeHeight, 3f) * 180f / MathF.PI, yaw);
                controller.mouseAbsolute = controller.smoothMouse = Vector2.Zero;
                host.Step(12);
                var refusal = placement.utility?.refusal ?? "no preview";
                if (refusal.Length > 0)
                {
                    seen[refusal] = seen.GetValueOrDefault(refusal) + 1;
                    continue;
                }
                host.Input.Hold(MouseButton.Left);
                host.Step(2);
                host.Input.Release(MouseButton.Left);
                host.Step();
                why = "";
                return !placement.IsPlacing;
            }
        why = string.Join(", ", seen.Select(kv => $"{kv.Key} ×{kv.Value}"));
        return false;
    }
}
