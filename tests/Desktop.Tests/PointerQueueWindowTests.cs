/*
 * Sends bursts of pointer input between two frames and checks that clicks, drags and wheel turns
 * keep their full effect. Each test opens a scene, moves the pointer with RealPointer, which steps
 * the game until the move is seen, then sends the rest with AllAtOnce, which does not step. The
 * game therefore meets the whole burst in the steps that follow, and those steps must come before
 * any check. Aiming goes from a widget's rectangle in the picture to its centre and then through
 * ToWindow into window units, so changes of resolution and full screen are covered by the same
 * path.
 */
using System.Drawing;
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Ui;
using Ashline.Desktop.Input;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Scenes;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using KVInventory;

namespace Ashline.Desktop.Tests;

/// <summary>
/// The display's own pointer sending what a tap-to-click touchpad or a remote desktop sends: presses
/// and releases, moves and wheel turns all between two frames. Each must count as the player meant.
/// </summary>
public sealed class PointerQueueWindowTests : IDisposable
{
    public PointerQueueWindowTests() => Game.SharedState.Reset();

    public void Dispose() => Game.SharedState.Reset();

    [Fact]
    public void A_click_with_no_delay_presses_Agree_and_then_a_menu_button()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Startup, realInput: true);
        var hand = new RealPointer(game);
        game.Step(2);

        Tap(game, hand, "Agree");
        // Tap does not step the game, so the click is only handled inside this wait.
        Assert.True(game.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.MainMenu, maxFrames: 30), "Agree not pressed");
        game.Step(2);

        Tap(game, hand, "Settings");
        Assert.True(game.StepUntil(() => game.Runtime.Find("SettingsPanel") is { ActiveInHierarchy: true }, maxFrames: 10), "Settings not pressed");
    }

    [Fact]
    public void In_the_depot_a_resize_turns_no_look_a_double_click_uses_a_bandage_and_a_one_frame_drag_moves_an_entry()
    {
        using var game = Depot();
        var hand = new RealPointer(game);

        // The cursor is locked for mouse look; the window changing size or mode may jump it, which is no look.
        var player = game.Runtime.FindObjectOfType<Game.Platform.Fps.PlayerController>()!;
        // Yaw and pitch are copied before the changes and compared exactly afterwards, so even a
        // tiny turn caused by a cursor jump fails.
        var look = (player.Yaw, player.Pitch);
        foreach (var (width, height, fullScreen) in new[] { (800, 600, false), (800, 600, true), (1280, 720, false) })
        {
            game.Runtime.Graphics.Screen.SetResolution(width, height, fullScreen);
            game.Step(6);
        }
        Assert.Equal(look, (player.Yaw, player.Pitch));

        var inventory = OpenInventory(game, hand);
        var bandage = Entries(inventory, "Bandage").Single();
        var before = bandage.item!.stackSize;
        // Counts earlier log entries first, so the later check measures only what this double
        // click adds.
        var uses = game.Runtime.Log.Entries.Count(e => e.Message == "Use item");

        hand.MoveTo(ToWindow(Centre(RectOf(bandage))));
        // Two full clicks, 20 ms apart, in one command: together they must use the item once, not
        // twice and not zero times.
        hand.AllAtOnce("click", "--repeat", "2", "--delay", "20", "1");
        game.Step(4);

        Assert.Equal(uses + 1, game.Runtime.Log.Entries.Count(e => e.Message == "Use item"));
        // Summing over the live entries also covers a stack that is used up: from 1 the entry may
        // vanish and the sum is 0.
        Assert.Equal(before - 1, Entries(inventory, "Bandage").Sum(e => e.item!.stackSize));

        // The first backpack entry with a free column to its right.
        var entry = inventory.inventoryItems.First(e => e.IsAlive && e.x < KVInventory.KVInventory.PanelBand && e.myEquipmentPanel is null
            && Enumerable.Range(e.y, e.height).All(y => inventory.FindSlotByIndex(e.x + e.width, y) is { free: true }));
        // The position is copied now because the drag changes the entry's own x and y.
        var (x, y) = (entry.x, entry.y);
        var oneFrame = 0;

        hand.MoveTo(ToWindow(Centre(RectOf(entry))));
        // The chained command presses, moves 58 pixels right and releases with no frame between.
        // The "--" ends the options, so the numbers after it are read as arguments.
        hand.AllAtOnce("mousedown", "1", "mousemove_relative", "--", "58", "0", "mouseup", "1");
        for (var i = 0; i < 10; i++)
        {
            game.Step();
            var input = game.Runtime.Input;
            // Counts frames that report both the press and the release. Exactly one in the ten
            // shows that the burst really fell within a single frame and was not reported again,
            // without which the drag check would prove less.
            if (input.GetMouseButtonDown(MouseButton.Left) && input.GetMouseButtonUp(MouseButton.Left)) oneFrame++;
        }

        Assert.Equal(1, oneFrame);
        Assert.Equal((x + 1, y), (entry.x, entry.y));
        // After a shift of one column, the entry's old left column is the part it no longer
        // covers, so this cell must be free even for a wide entry.
        Assert.True(inventory.FindSlotByIndex(x, y)!.free, "the cell the entry left is still taken");
    }

    [Fact]
    public void Ten_wheel_notches_sent_at_once_scroll_ten_and_turn_a_placement_ten_steps()
    {
        var turns = new List<float>();
        // Assigned inside the scene's build callback, which is why it starts as null and is read
        // only after the host has run.
        KorvelFPS.ObjectPlacement? placement = null;
        using var game = new WindowTestHost(new BuildList().Add("Scenes/Wheel.scene", runtime =>
        {
            var canvas = UiFactory.Canvas(runtime, "Canvas");
            var area = runtime.CreateObject("Scroll Area", canvas.Transform).AddComponent<RectTransform>();
            // With anchors and pivot at zero, position and size give the area directly: from (100,
            // 100) to (500, 400) in canvas units. The pointer must rest on it for OnScroll to be
            // called.
            area.AnchorMin = area.AnchorMax = area.Pivot = Vector2.Zero;
            area.SizeDelta = new Vector2(400, 300);
            area.AnchoredPosition = new Vector2(100, 100);
            area.Owner.AddComponent<Image>();
            area.Owner.AddComponent<WheelRecorder>().Turns = turns;
            placement = runtime.CreateObject("Camera").AddComponent<KorvelFPS.ObjectPlacement>();
            placement.objectToPlace = runtime.CreateObject("Preview");
        }), 0, realInput: true);
        var hand = new RealPointer(game);
        game.Step(2);

        hand.MoveTo(ToWindow(new Vector2(300, 250)));
        // X reports a wheel notch up as a click of button 4, so ten repeats without delay are ten
        // notches.
        hand.AllAtOnce("click", "--repeat", "10", "--delay", "0", "4");
        game.Step(3);

        // The sum is checked, not the number of events, so ten turns of 1 and one turn of 10 both
        // pass. Losing notches that share a frame does not.
        Assert.Equal(10f, turns.Sum());
        Assert.Equal(10 * placement!.rotationAddAngle, placement.rotationAmount);
    }

    [Theory]
    [InlineData("Off")]
    [InlineData("On")]
    public void After_800x600_and_Apply_a_click_on_Close_hits_it(string fullScreen)
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.MainMenu, realInput: true);
        var hand = new RealPointer(game);
        game.Step(2);
        Tap(game, hand, "Settings");
        Assert.True(game.StepUntil(() => game.Runtime.Find("SettingsPanel") is { ActiveInHierarchy: true }, maxFrames: 10), "Settings not pressed");

        Choose(game, hand, "Resolution", "800x600");
        Choose(game, hand, "Full screen", fullScreen);
        Tap(game, hand, "Apply Resolution");
        // No pending request could also mean that Apply has not been handled yet, so the screen's
        // version must have risen above 0 too.
        Assert.True(game.StepUntil(() => game.Runtime.Graphics.Screen.Version > 0 && game.Runtime.Graphics.Screen.PendingRequest is null, maxFrames: 30), "not applied");
        AwaitSteadyWindow(game);
        Assert.Equal(fullScreen == "On", (bool)Raylib_cs.Raylib.IsWindowFullscreen());

        // Aim where Close is drawn: laid out over the picture raylib draws, whatever size the UI thinks it has.
        var picture = new Vector2(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        var close = game.Runtime.Find("Close")!.GetComponent<RectTransform>()!.ScreenRect(picture);
        var shot = game.Capture($"resolution-applied-full-screen-{fullScreen}");
        // A third of the area is enough, since the caption covers part of the button: at 120 x 30,
        // more than 1200 of the 3600 pixels must match. This shows the aim is right before the
        // click is judged.
        Assert.True(shot.CountNear(close, UiFactory.ControlColor, 0.06f) > close.Width * close.Height / 3, $"Close not drawn at {close} of {picture}");
        hand.MoveTo(ToWindow(Centre(close)));
        hand.AllAtOnce("click", "1");
        Assert.True(game.StepUntil(() => game.Runtime.Find("SettingsPanel") is not { ActiveInHierarchy: true }, maxFrames: 10),
            $"Close at {close} not hit: window {RaylibInputSource.WindowAndPicture().Window}, picture {picture}, UI {game.Runtime.Ui.ScreenSize}");
    }

    [Theory]
    [InlineData(800, 600, false)]
    [InlineData(800, 600, true)]
    [InlineData(640, 480, false)]
    [InlineData(1024, 768, true)]
    public void At_any_size_and_mode_the_pointer_hits_the_buttons_in_opposite_corners(int width, int height, bool fullScreen)
    {
        var clicks = new List<string>();
        using var game = new WindowTestHost(new BuildList().Add("Scenes/Corners.scene", runtime =>
        {
            var canvas = UiFactory.Canvas(runtime, "Canvas");
            // Opposite corners expose different errors. A wrong scale barely moves a point near
            // the origin but throws the far one well off, while a constant offset shows at both.
            foreach (var (name, corner) in new[] { ("Near", Vector2.Zero), ("Far", Vector2.One) })
            {
                var button = UiFactory.Button(canvas.Transform, name, name, Vector2.Zero, new Vector2(120, 60));
                UiFactory.Pin(button, corner);
                button.OnClick.AddListener(() => clicks.Add(name));
            }
        }), 0, realInput: true);
        var hand = new RealPointer(game);
        game.Step(2);
        game.Runtime.Graphics.Screen.SetResolution(width, height, fullScreen);
        Assert.True(game.StepUntil(() => game.Runtime.Graphics.Screen.PendingRequest is null, maxFrames: 30), "not applied");
        AwaitSteadyWindow(game);

        Tap(game, hand, "Far");
        // Lets the game take the first click while the pointer is still there. The next Tap moves
        // the pointer before it steps, so the click could otherwise be handled together with that
        // move.
        game.Step(3);
        Tap(game, hand, "Near");
        game.Step(3);

        // Comparing the whole list checks the order too, and that neither button fired twice.
        Assert.Equal(["Far", "Near"], clicks);
    }

    /// <summary>Opens the named dropdown and picks the option by its caption, both with the display's pointer.</summary>
    private static void Choose(WindowTestHost game, RealPointer hand, string name, string caption)
    {
        var dropdown = game.Runtime.Find(name)!.GetComponent<Dropdown>()!;
        Tap(game, hand, name);
        // The list must be open before the option's rectangle is used, and this wait also runs the
        // frames that handle the tap.
        Assert.True(game.StepUntil(() => game.Runtime.Ui.ExpandedDropdown == dropdown, maxFrames: 10), $"the {name} list did not open");
        // IndexOf gives -1 for a caption that is not in the list, which the next check turns into
        // a readable failure before it is used as an index.
        var option = dropdown.Options.ToList().IndexOf(caption);
        Assert.True(option >= 0, $"{caption} not offered");
        hand.MoveTo(ToWindow(Centre(dropdown.OptionScreenRect(option, game.Runtime.Ui.ScreenSize))));
        hand.AllAtOnce("click", "1");
        Assert.True(game.StepUntil(() => dropdown.Value == option, maxFrames: 10), $"{caption} not chosen");
    }

    /// <summary>
    /// Steps until the window's place and sizes have held for a few frames: a change of mode reaches
    /// the display server and comes back over several frames, later on a busy machine.
    /// </summary>
    private static void AwaitSteadyWindow(WindowTestHost game)
    {
        var last = Shape();
        var steady = 0;
        // Needs five equal readings in a row: a change after four sets the count back to 0. The
        // sleep gives the display server real time, since frames alone may pass too quickly, and
        // the limit of 120 frames ends the wait if the window never settles.
        for (var frame = 0; frame < 120 && steady < 5; frame++)
        {
            Thread.Sleep(10);
            game.Step();
            var now = Shape();
            steady = now == last ? steady + 1 : 0;
            last = now;
        }
        Assert.True(steady >= 5, "the window kept changing");

        static (Vector2, Vector2, Vector2, Vector2) Shape()
        {
            var (window, picture) = RaylibInputSource.WindowAndPicture();
            // Position and three sizes are compared together, because they need not all change in
            // the same frame.
            return (Raylib_cs.Raylib.GetWindowPosition(), window, picture, new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));
        }
    }

    /// <summary>
    /// Returns a running host past the intro. The caller owns it and must dispose of it.
    /// </summary>
    private static WindowTestHost Depot()
    {
        var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot, realInput: true);
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.25f);
        game.Step(2);
        return game;
    }

    private static KVInventory.KVInventory OpenInventory(WindowTestHost game, RealPointer hand)
    {
        hand.Key("Tab");
        // Waits for the canvas to be enabled, not merely found, and the null-conditional call lets
        // the wait go on while it does not exist yet.
        Assert.True(game.StepUntil(() => game.Runtime.Find(InventoryScreen.CanvasName)?.GetComponent<Canvas>() is { Enabled: true }, maxFrames: 60), "Tab did not open the inventory");
        game.Step(45);
        return game.Runtime.FindObjectOfType<KVInventory.KVInventory>()!;
    }

    private static List<InventoryItem> Entries(KVInventory.KVInventory inventory, string title) =>
        inventory.inventoryItems.Where(e => e.IsAlive && e.item?.title == title).ToList();

    private static RectangleF RectOf(Component c) => c.GetComponent<RectTransform>()!.ScreenRect(c.Runtime.Ui.ScreenSize);

    /// <summary>Moves the pointer onto the named widget, then one `xdotool click 1`: press and release back to back.</summary>
    private static void Tap(WindowTestHost game, RealPointer hand, string name)
    {
        hand.MoveTo(ToWindow(Centre(RectOf(game, name))));
        hand.AllAtOnce("click", "1");
    }

    internal static RectangleF RectOf(WindowTestHost game, string name)
    {
        var o = game.Runtime.Find(name) ?? throw new Xunit.Sdk.XunitException($"No active object '{name}'.");
        return o.GetComponent<RectTransform>()!.ScreenRect(game.Runtime.Ui.ScreenSize);
    }

    internal static Vector2 Centre(RectangleF r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    /// <summary>A point of the picture in the window's own units, where the display's pointer goes.</summary>
    internal static Vector2 ToWindow(Vector2 picturePoint)
    {
        var (window, picture) = RaylibInputSource.WindowAndPicture();
        // Scales each axis by window size over picture size. With a picture of 1600 x 1200 in a
        // window of 800 x 600, (400, 300) becomes (200, 150); when the sizes match, the point is
        // unchanged.
        return picturePoint * window / picture;
    }

    private sealed class WheelRecorder : Component, IScrollHandler
    {
        /// <summary>
        /// The test replaces this list with its own after AddComponent, so it can read the turns
        /// without finding the component again.
        /// </summary>
        public List<float> Turns = [];

        public void OnScroll(PointerEvent e) => Turns.Add(e.ScrollDelta);
    }
}
