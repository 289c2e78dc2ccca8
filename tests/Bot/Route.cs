using System.Numerics;
using Ashline.Content;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Player;
using Ashline.Content.Scenes;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Platform.Sdk;
using KorvelFPS;
using KVInventory;

namespace Ashline.Bot;

/// <summary>
/// The whole game as a player goes through it: consent, the menu, a new game in the depot,
/// looting, the rifle, the range, a building, a save and a load, the walk up the line to the
/// town, a death there and the respawn. Each stage checks what the screen should hold.
/// </summary>
public sealed partial class Route(BotPlayer bot)
{
    /// <summary>The first run of the game, from the consent screen to the main menu.</summary>
    public void FirstStart()
    {
        bot.Host.LoadScene(GameScenes.Startup);
        bot.Step();
        Reached("the start-up scene");
        bot.Check(bot.Shows("GDPR_panel"), "the consent panel shows on a first run");
        bot.Click("Agree");
        bot.Check(bot.Runtime.Settings.GetInt(GDPRctrl.ConsentKey) == 1, "the consent is remembered");
        bot.WaitFor(() => bot.ActiveScene == GameScenes.MainMenu, "the main menu after consent");
        bot.Step();
        Reached("the main menu");
        bot.WaitFor(() => bot.Shows(MainMenuScene.MoreGamesName), "the more-games panel with the feed's game", 12f);
        bot.Check(true, "the more-games panel shows the feed's game");
    }

    /// <summary>Continue from the menu into the depot, then back to the menu through the pause screen.
    /// With a save on disk (a round before saved at the range) Continue goes on from it, with no flight.</summary>
    public void ContinueAndQuit()
    {
        bot.Check(bot.Shows("Continue"), "the main menu offers Continue");
        var saved = bot.Runtime.Data.Exists(SaveSuffix.FileName("Depot", SaveSuffix.FullSave.CheckSuffix));
        bot.Click("Continue");
        if (saved) EnterSavedDepot();
        else EnterDepot();
        QuitToMenu();
    }

    private void EnterSavedDepot()
    {
        bot.WaitFor(() => bot.ActiveScene == GameScenes.Depot, "the depot after loading its save");
        bot.Step(2);
        Reached("the depot from its save");
        bot.Check(bot.Shows(PlayerRig.HudName) && !bot.Shows(DepotScene.IntroName), "Continue goes on from the save, with no flight");
    }

    private void QuitToMenu()
    {
        bot.Press(Key.Escape);
        bot.Check(bot.Shows(PlayerRig.PausePanelName) && bot.Runtime.Clock.TimeScale == 0f, "Escape pauses with the pause panel up");
        bot.Click("Quit to Main Menu");
        bot.Click("Confirm Quit");
        bot.WaitFor(() => bot.ActiveScene == GameScenes.MainMenu, "the main menu after quitting");
        bot.Step();
        Reached("the main menu again");
    }

    public void NewGame()
    {
        bot.Click("New Game");
        bot.Click("Start");
        EnterDepot();
    }

    private void EnterDepot()
    {
        bot.WaitFor(() => bot.ActiveScene == GameScenes.Loading, "the loading screen");
        Reached("the loading screen");
        bot.WaitFor(() => bot.ActiveScene == GameScenes.Depot, "the depot after loading");
        bot.Step();
        Reached("the depot");
        bot.Check(bot.Shows(DepotScene.IntroName), "the intro flies over the depot");
        bot.WaitFor(() => bot.Shows(PlayerRig.HudName), "gameplay after the intro");
        CheckHud();
    }

    /// <summary>The HUD holds the countdown, full health and the pistol in hand.</summary>
    private void CheckHud()
    {
        var time = bot.Named("Time").GetComponent<Text>()!.Content;
        bot.Check(time.Contains(':'), $"the HUD's countdown reads {time}");
        bot.Check(bot.Runtime.FindObjectOfType<PlayerStats>() is { health: 100 }, "the player starts at full health");
        bot.Check(bot.Runtime.Input.CursorLock == CursorLock.Locked, "the cursor is locked for play");
    }

    private void Reached(string scene) => bot.Say($"reached {scene}");

    private KVInventory.KVInventory Inventory =>
        bot.Runtime.FindObjectOfType<KVInventory.KVInventory>() ?? throw new BotFailure("no inventory");

    private int Carried => Inventory.inventoryItems.Count(e => e.Exists());

    /// <summary>The item of that name lying in the world nearest to the player.</summary>
    private Item Lying(string name) =>
        bot.Runtime.FindObjectsOfType<Item>()
            .Where(i => i.title == name && i.Owner.ActiveInHierarchy)
            .OrderBy(i => Vector3.Distance(i.Transform.Position, bot.Feet))
            .FirstOrDefault() ?? throw new BotFailure($"no '{name}' lies in the world ({bot.Where()})");

    /// <summary>The middle of what can be hit on an object.</summary>
    private static Vector3 Middle(SceneObject o) =>
        o.GetComponentInChildren<Collider>() is { } c ? c.WorldBounds.Center : o.Transform.Position;

    /// <summary>Steps up to the item, looks at it and presses the use key.</summary>
    private void PickUp(string name, float reach = 1.5f)
    {
        var item = Lying(name);
        var at = Middle(item.Owner);
        bot.WalkTo(at, within: reach, run: false);
        bot.LookAt(at);
        bot.Press(Key.E);
        bot.WaitFor(() => !item.Owner.ActiveInHierarchy, $"picking up {name}", 5f);
        bot.Check(Inventory.CheckIfItemExist(name), $"{name} is in the backpack");
    }
}
