using System.Numerics;
using Ashline.Content;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Ui;
using Ashline.Engine.Input;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;
using KorvelFPS;
using KVInventory;

namespace Ashline.Bot;

// The depot: the workbench and the platform crate, the goods shed, the range, a building, a save.
public sealed partial class Route
{
    public void PlayThrough()
    {
        FirstStart();
        ContinueAndQuit();
        NewGame();
        Workbench();
        PlatformCrate();
    }

    private void Workbench()
    {
        foreach (var name in new[] { "Canned Food", "Bandage", "Pistol Ammo" }) PickUp(name);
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
}
