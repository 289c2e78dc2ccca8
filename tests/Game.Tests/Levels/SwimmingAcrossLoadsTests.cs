using System.Numerics;
using Ashline.Content;
using Ashline.Content.Levels.Halt;
using Ashline.Engine.Input;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Depot;

namespace Ashline.Game.Tests.Levels;

using KorvelFPS;

/// <summary>Swimming ends with the water it was in: a player who leaves the river by a reload, a respawn, the menu or an exit walks on land.</summary>
public class SwimmingAcrossLoadsTests
{
    private static readonly Vector3 MidRiver = new(-20f, HaltLayout.WaterLevel - 1.4f + 0.9f, HaltLayout.RiverZ);

    [Theory]
    [InlineData("F9")]
    [InlineData("respawn")]
    [InlineData("quit, continue")]
    [InlineData("to the depot")]
    public void After_leaving_the_river_by_a_load_the_player_is_on_land_and_draws_a_weapon_with_its_key(string route)
    {
        using var game = new DepotFixture(s => s.SetInt(MainMenuu.SceneKey, GameScenes.Depot));
        var runtime = game.Runtime;
        game.SkipIntro();
        // The rifle goes into the primary slot.
        game.PickUp("Rifle");
        game.Cross(DepotFixture.DepotToHalt, GameScenes.Halt);
        game.Host.Input.Press(Key.F5);
        game.Host.Step(2);
        runtime.Writes.WaitIdle();

        runtime.FindWithTag("Player")!.Transform.Position = MidRiver;
        game.Host.Step(5);
        Assert.True(PlayerController.IsSwimming);

        var loads = runtime.Scenes.LoadCount;
        switch (route)
        {
            case "F9":
                game.Host.Input.Press(Key.F9);
                break;
            case "respawn":
                runtime.FindObjectOfType<GameManager>()!.Respawn();
                break;
            case "quit, continue":
                runtime.FindObjectOfType<GameManager>()!.QuitToMainMenu();
                Assert.True(game.Host.StepUntil(() => runtime.Scenes.ActiveScene.BuildIndex == GameScenes.MainMenu, 600));
                game.Host.Step();
                game.Named("Continue").GetComponent<Button>()!.Press();
                break;
            case "to the depot":
                game.Cross(DepotFixture.HaltToDepot, GameScenes.Depot);
                break;
        }
        // Respawn starts the halt again and Continue goes on from the save written there; only the exit leads to the depot.
        var back = route == "to the depot" ? GameScenes.Depot : GameScenes.Halt;
        Assert.True(game.Host.StepUntil(() => runtime.Scenes.LoadCount > loads && runtime.Scenes.ActiveScene.BuildIndex == back, 1200));
        game.Host.Run(1f);

        Assert.False(PlayerController.IsSwimming);
        Assert.Equal(PlayerController.NoWater, PlayerController.WaterSurfaceHeight);
        var weapons = runtime.FindObjectOfType<WeaponManager>()!;
        var slot = weapons.equipmentPanel!.First(p => p.equipedItem is { } item && weapons.GetWeapon(item) is not null);
        // A respawned rig carries only its starting pistol; Continue brings back what the last save held.
        if (route is "F9" or "to the depot") Assert.Equal("Rifle", slot.equipedItem!.title);
        if (route == "respawn") Assert.Equal("Pistol", slot.equipedItem!.title);
        if (weapons.activeWeapon is { IsAlive: true } held && held.currentItem == slot.equipedItem)
        {
            // Already in hand: put it away first so the key has something to do.
            weapons.HideWeapon();
            game.Host.Run(1f);
        }
        game.Host.Input.Press(slot.activateKey);
        game.Host.Run(1f);
        Assert.True(weapons.activeWeapon is { IsAlive: true, Owner.ActiveSelf: true } drawn && drawn.currentItem == slot.equipedItem,
            $"{slot.equipedItem!.title} not drawn with {slot.activateKey}");
    }
}
