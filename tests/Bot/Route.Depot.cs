using System.Numerics;
using Ashline.Content;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;
using KorvelFPS;
using KVInventory;

namespace Ashline.Bot;

// The depot: the workbench and the platform crate, the goods shed, the range, a building, a save.
public sealed partial class Route
{
    /// <summary>A first run of the game: consent, Continue and back, then a round up the line by train and one on foot.</summary>
    public void PlayThrough()
    {
        FirstStart();
        Round(byTrain: true);
        Round(byTrain: false);
    }

    /// <summary>From the main menu through the line and back: the route the soak repeats.</summary>
    public void Round(bool byTrain)
    {
        ContinueAndQuit();
        NewGame();
        Workbench();
        PlatformCrate();
        GoodsShed();
        Range();
        Build();
        SaveAndLoad();
        FightTheDepotRaiders();
        if (byTrain)
        {
            BoardTheDepotTrain();
            RideToTheHalt();
            DriveToTheTown();
            LeaveTheTrain();
        }
        else
        {
            ToTheHalt();
            ToTheTown();
        }
        if (!FightTheTownRaiders()) DieInTheSquare();
        Respawn();
        QuitToMenu();
    }

    private void Workbench()
    {
        foreach (var name in new[] { "Canned Food", "Water", "Bandage", "Pistol Ammo" }) PickUp(name);
    }

    private void PlatformCrate()
    {
        var crate = bot.Named("Platform Crate");
        var before = Carried;
        bot.WalkTo(crate.Transform.Position, within: 1.6f, run: false);
        bot.LookAt(Middle(crate));
        bot.Press(Key.E);
        bot.Check(bot.Shows(InventoryScreen.LootPanelName), "E on the crate opens the inventory with the crate's grid");
        bot.Check(bot.Runtime.Input.CursorVisible, "the cursor is free on the inventory screen");
        var inCrate = Inventory.FindItemsLeftInLoot().Count;
        bot.Check(inCrate > 0, $"the crate holds {inCrate} things");
        bot.Click(InventoryScreen.TakeAllName, settle: 10);
        bot.Check(Inventory.FindItemsLeftInLoot().Count == 0, "Take All empties the crate");
        bot.Press(Key.Tab);
        bot.Check(!bot.Shows(InventoryScreen.LootPanelName) && bot.Runtime.Input.CursorLock == CursorLock.Locked, "Tab closes the screen and locks the cursor");
        bot.Check(Carried > before, $"the backpack holds {Carried} entries");
    }

    /// <summary>The building material on the loading deck, then the rifle from the crate in the shed, dragged onto the primary slot.</summary>
    private void GoodsShed()
    {
        // The train stands along the platform: round its engine's front.
        bot.WalkThrough(new(4f, 0f, 17.5f), new(-3f, 0f, 18f), new(-11.5f, 0f, 13f));
        PickUp("Wood Planks", reach: 1.0f);
        PickUp("Scrap Metal", reach: 1.0f);
        // Round the deck to the shed's side door, north of the range bench.
        bot.WalkThrough(new(-11.5f, 0f, 6.5f), new(-23.4f, 0f, 6.5f), new(-23.4f, 0f, 10f));
        var crate = bot.Named("Goods Shed Crate");
        bot.WalkTo(crate.Transform.Position, within: 1.6f, run: false);
        bot.LookAt(Middle(crate));
        bot.Press(Key.E, settle: 30);
        bot.Check(bot.Shows(InventoryScreen.LootPanelName), "E on the shed's crate opens its grid");
        // Laid out with the crate's things, the rifle went straight to the empty primary slot.
        var rifle = Inventory.inventoryItems.Single(e => e.Exists() && e.item!.title == "Rifle");
        bot.Check(rifle.myEquipmentPanel is { allowedItemType: "Primary" }, "the crate's rifle goes to the empty primary slot");
        var layout = InventoryScreen.Layout;
        bot.Drag(bot.CentreOf(rifle.Owner), CellOf(bot.Named(InventoryScreen.PanelName), 6, 3, layout.Columns, layout.Rows));
        bot.Check(rifle.myEquipmentPanel is null && Inventory.CheckIfItemExist("Rifle"), "dragged into the backpack, the rifle leaves the slot");
        // A dropped entry is centred on the cell under the pointer.
        bot.Drag(bot.CentreOf(rifle.Owner), CellOf(bot.Named("PRIMARY Panel"), (rifle.width - 1) / 2, (rifle.height - 1) / 2, rifle.width, rifle.height));
        bot.Check(rifle.myEquipmentPanel is { allowedItemType: "Primary" }, "dragged back onto the primary slot, the rifle is equipped");
        // Ctrl+click sends an entry to the other side.
        var carried = Carrying("Rifle Ammo");
        bot.Input.Hold(Key.LeftControl);
        bot.Click(InLoot("Rifle Ammo").Owner, settle: 10);
        bot.Input.Release(Key.LeftControl);
        bot.Check(Carrying("Rifle Ammo") > carried, $"Ctrl+click moves rifle ammo into the backpack ({carried} rounds, then {Carrying("Rifle Ammo")})");
        bot.Press(Key.Tab);
        bot.Press(Key.Alpha1, settle: 40);
        bot.Check(WeaponManager.weaponManager?.activeWeapon?.weaponName == "Rifle", "1 brings the rifle to hand");
        var hud = bot.Runtime.FindObjectOfType<CombatHud>()!;
        bot.Check(hud.weaponText!.Content.StartsWith("RIFLE", StringComparison.Ordinal), $"the HUD names the weapon: {hud.weaponText.Content}");
    }

    /// <summary>The middle of cell (x, y) of a grid panel of <paramref name="columns"/> x <paramref name="rows"/> cells.</summary>
    private Vector2 CellOf(SceneObject grid, int x, int y, int columns, int rows)
    {
        var r = grid.GetComponent<RectTransform>()!.ScreenRect(bot.Runtime.Ui.ScreenSize);
        return new Vector2(r.X + r.Width * (x + 0.5f) / columns, r.Y + r.Height * (y + 0.5f) / rows);
    }

    /// <summary>How many of an item the player carries: its stacks in the backpack and the slots, added up.</summary>
    private int Carrying(string title)
    {
        var inLoot = Inventory.FindItemsLeftInLoot();
        return Inventory.inventoryItems.Where(e => e.Exists() && e.item!.title == title && !inLoot.Contains(e)).Sum(e => e.item!.stackSize);
    }

    private InventoryItem InLoot(string title) =>
        Inventory.FindItemsLeftInLoot().FirstOrDefault(e => e.item!.title == title)
        ?? throw new BotFailure($"no {title} in the crate's grid");

    /// <summary>From behind the bench, aimed down the sights, one shot knocks a plate down.</summary>
    private void Range()
    {
        bot.WalkThrough(new(-23.4f, 0f, 6.5f), new(-22f, 0f, 5.8f));
        var target = bot.Named($"{ShootingRange.TargetName} 2").GetComponent<ShootingTarget>()!;
        var plate = target.Owner.GetComponentInChildren<Collider>()!;
        var rifle = (Firearm)WeaponManager.weaponManager!.activeWeapon!;
        var rounds = rifle.ammoInMagazine;
        bot.LookAt(plate.WorldBounds.Center);
        bot.Input.Hold(MouseButton.Right);
        bot.Step(20);
        bot.LookAt(plate.WorldBounds.Center);
        bot.Input.Hold(MouseButton.Left);
        bot.Step();
        bot.Input.Release(MouseButton.Left);
        bot.Step(3);
        bot.Input.Release(MouseButton.Right);
        bot.Check(target.IsDown, "an aimed rifle shot knocks the plate down");
        bot.Check(rifle.ammoInMagazine == rounds - 1, $"the magazine holds {rifle.ammoInMagazine}");
        bot.WaitFor(() => !target.IsDown, "the plate standing up again");
        bot.Check(true, "the plate stands up again");
    }

    /// <summary>B, the wooden wall, set down on the open ground east of the bench with the planks it costs.</summary>
    private void Build()
    {
        bot.Press(Key.B);
        bot.Check(bot.Shows(BuildingMenuView.PanelName), "B opens the building menu");
        var planks = Carrying("Wood Planks");
        bot.Click("Wooden Wall");
        var placement = bot.Runtime.FindObjectOfType<ObjectPlacement>()!;
        bot.Check(placement.IsPlacing && !bot.Shows(BuildingMenuView.PanelName), "choosing the wall closes the menu and shows its preview");
        var wall = placement.objectToPlace!;
        bot.LookAt(new Vector3(-18.5f, 0f, 5.8f));
        bot.Step(5);
        bot.Input.Hold(MouseButton.Left);
        bot.Step();
        bot.Input.Release(MouseButton.Left);
        bot.Step(3);
        bot.Check(wall.GetComponent<BuildingPiece>() is { IsPlaced: true } && !placement.IsPlacing, "a click sets the wall down");
        bot.Check(Carrying("Wood Planks") < planks, $"the wall took planks: {planks} before, {Carrying("Wood Planks")} left");
    }

    /// <summary>F5, then a grenade taken and a walk away, then F9 puts both back.</summary>
    private void SaveAndLoad()
    {
        var savedAt = bot.Feet;
        bot.Press(Key.F5);
        bot.WaitFor(() => ScreenSays("Game saved"), "\"Game saved\" after F5");
        bot.Check(true, "F5 shows \"Game saved\"");
        var grenades = Carrying("Grenade");
        PickUp("Grenade");
        bot.WalkTo(new Vector3(-16f, 0f, 7f));
        bot.Press(Key.F9, settle: 10);
        bot.WaitFor(() => ScreenSays("Game loaded"), "\"Game loaded\" after F9");
        bot.Check(Vector3.Distance(bot.Feet, savedAt) < 0.2f, "F9 puts the player back where F5 was pressed");
        bot.Check(Carrying("Grenade") == grenades && Vector3.Distance(Lying("Grenade").Transform.Position, ShootingRange.BenchAt) < 2f,
            "the grenade taken after the save lies on the bench again");
        bot.Check(Inventory.CheckIfItemExist("Rifle") && WeaponManager.weaponManager?.activeWeapon?.weaponName == "Rifle", "the rifle is back in hand");
    }

    /// <summary>True when a shown text reads exactly <paramref name="text"/>.</summary>
    private bool ScreenSays(string text) =>
        bot.Runtime.FindObjectsOfType<Text>().Any(t => t.Content == text && t.IsActiveAndEnabled && t.Color.A > 0.05f);
}
