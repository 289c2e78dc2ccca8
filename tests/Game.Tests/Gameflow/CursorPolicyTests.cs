/*
 * Puts the game into one state at a time, steps the host and reads the cursor lock and visibility
 * the runtime ends up with. The first test builds a player, a hidden game-over screen and the
 * policy inside InventoryFixture, then switches on just the state under test. The others cover a
 * policy without a player, and front-end scenes loaded while the cursor is still locked.
 */
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Player;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Inventory;

namespace Ashline.Game.Tests.Gameflow;
using KVInventory;

/// <summary>The one cursor policy: after the frame's updates, the game's states give lock and visibility.</summary>
public sealed class CursorPolicyTests : GameTest
{
    public enum State { Playing, Paused, ScreenShown, InventoryOpen, BuildingMenuOpen, Dragging, FreeKeyHeld, NoPlayer, PlayerOff }

    [Theory]
    [InlineData(State.Playing, CursorLock.Locked, false)]
    [InlineData(State.Paused, CursorLock.None, true)]
    [InlineData(State.ScreenShown, CursorLock.None, true)]
    [InlineData(State.InventoryOpen, CursorLock.None, true)]
    [InlineData(State.BuildingMenuOpen, CursorLock.None, true)]
    [InlineData(State.Dragging, CursorLock.None, false)]
    [InlineData(State.FreeKeyHeld, CursorLock.None, true)]
    [InlineData(State.NoPlayer, CursorLock.None, true)]
    [InlineData(State.PlayerOff, CursorLock.None, true)]
    public void The_game_state_decides_lock_and_visibility(State state, CursorLock expectedLock, bool visible)
    {
        CursorPolicy policy = null!;
        SceneObject screen = null!;
        PlayerController controller = null!;
        var f = new InventoryFixture(Host, extra: rt =>
        {
            controller = PlayerBuilder.Build(rt, null, Vector3.Zero, 0f).GetComponent<PlayerController>()!;
            screen = rt.CreateObject("Game Over");
            screen.AddComponent<SituationWhileActive>().situation = Situation.GameOver;
            screen.SetActive(false);
            policy = rt.CreateObject("Cursor Policy").AddComponent<CursorPolicy>();
        });
        // NoPlayer leaves the field null, while PlayerOff keeps the controller and disables it
        // below; both rows expect a free, visible cursor.
        policy.player = state == State.NoPlayer ? null : controller;
        policy.inventory = f.Inventory;
        var entry = f.Add("Box");

        switch (state)
        {
            case State.Paused: Runtime.Clock.TimeScale = 0f; break;
            case State.ScreenShown: screen.SetActive(true); break;
            case State.InventoryOpen: InventoryManager.showInventory = true; break;
            case State.BuildingMenuOpen: BuildingMenu.menuOpen = true; break;
            // A drag sets both the open inventory and the entry's flag. It is the one row that
            // expects a free but hidden cursor.
            case State.Dragging:
                InventoryManager.showInventory = true;
                entry.drag = true;
                break;
            // The key is taken from the policy itself, so the row holds whichever key that
            // component is set to.
            case State.FreeKeyHeld: Host.Input.Hold(policy.FreeCursorKey); break;
            case State.PlayerOff: controller.Enabled = false; break;
        }
        Host.Step(2);

        Assert.Equal((expectedLock, visible), (Runtime.Input.CursorLock, Runtime.Input.CursorVisible));
    }

    [Fact]
    public void The_inventory_manager_writes_first_and_the_policy_has_the_last_word()
    {
        CursorPolicy policy = null!;
        var f = new InventoryFixture(Host, extra: rt =>
            policy = rt.CreateObject("Cursor Policy").AddComponent<CursorPolicy>());
        // The test steps no frame after these assignments, so the expected pair must already hold
        // once the fixture is built.
        policy.player = null;
        policy.inventory = f.Inventory;

        // The manager confines and hides the cursor before its first frame; with no one to steer, the policy frees it.
        Assert.Equal((CursorLock.None, true), (Runtime.Input.CursorLock, Runtime.Input.CursorVisible));
    }

    [Theory]
    [InlineData(GameScenes.Startup)]
    [InlineData(GameScenes.Loading)]
    [InlineData(GameScenes.MainMenu)]
    public void A_front_end_scene_frees_the_cursor_a_level_left_locked(int scene)
    {
        UseBuildList(GameScenes.CreateBuildList());
        // Starts locked and hidden, as a level would leave it, so the expected pair has to come
        // from the loaded scene and not from the starting values.
        Runtime.Input.CursorLock = CursorLock.Locked;
        Runtime.Input.CursorVisible = false;

        Host.LoadScene(scene);
        Host.Step(2);

        Assert.Equal((CursorLock.None, true), (Runtime.Input.CursorLock, Runtime.Input.CursorVisible));
    }
}
