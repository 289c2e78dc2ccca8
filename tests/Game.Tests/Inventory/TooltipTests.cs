/*
 * Checks the tooltip against items in the 3D world and entries on the inventory screen. The
 * constructor builds a HUD canvas with the tooltip panel and two items in front of the camera; a
 * test projects an item to window coordinates, moves the pointer there and lets two frames run.
 * Results are read from the tooltip's texts, from the graphics the HUD canvas would draw, and from
 * the static fields showTooltip and hoveredItem, which belong to the Tooltip class and not to one
 * instance.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace Ashline.Game.Tests.Inventory;
using KVInventory;

/// <summary>The item tooltip raised by pointing at items in the world.</summary>
public sealed class TooltipTests : GameTest
{
    private readonly InventoryFixture _screen;
    private Tooltip _tooltip = null!;
    private Canvas _hud = null!;
    private Item _knife = null!;
    private Item _flask = null!;

    /// <summary>
    /// The callback runs inside the scene build, so the tooltip's texts are wired before the first
    /// step runs the start hooks. It also runs before _screen is assigned, which is why it uses its
    /// own screen parameter.
    /// </summary>
    public TooltipTests()
    {
        _screen = InventoryFixture.Screen(Host, configure: (runtime, screen) =>
        {
            var hud = runtime.CreateObject("Hud");
            _hud = hud.AddComponent<Canvas>();
            var panel = runtime.CreateObject("Tooltip", hud.Transform);
            InventoryFixture.TopLeft(panel, Vector2.Zero, new Vector2(200f, 80f));
            // Keeps the panel's picture out of pointer hit tests, so the tooltip cannot take the
            // pointer from the thing it describes.
            panel.AddComponent<Image>().RaycastTarget = false;
            _tooltip = panel.AddComponent<Tooltip>();
            _tooltip.header = TextUnder(runtime, panel, "Header");
            _tooltip.tooltip = TextUnder(runtime, panel, "Body");
            _tooltip.details = TextUnder(runtime, panel, "Details");
            _knife = WorldItem(screen, "Knife", new Vector3(-1f, 1.6f, 4f));
            _flask = WorldItem(screen, "Flask", new Vector3(1f, 1.6f, 4f));
        });
    }

    private static Text TextUnder(Runtime runtime, SceneObject panel, string name)
    {
        var o = runtime.CreateObject(name, panel.Transform);
        o.AddComponent<RectTransform>();
        return o.AddComponent<Text>();
    }

    /// <summary>
    /// Gives a loose item what pointing needs: a collider to hit and a TooltipPointer. The id is
    /// the title's length, so Knife and Flask both get 5, and tests tell them apart by reference or
    /// title.
    /// </summary>
    private static Item WorldItem(InventoryFixture screen, string title, Vector3 at)
    {
        var item = screen.LooseItem(title, title.Length);
        item.Transform.Position = at;
        item.Owner.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        item.Owner.AddComponent<TooltipPointer>();
        return item;
    }

    /// <summary>
    /// Projects the item's centre through the main camera and drops the depth, leaving the pixel to
    /// point at.
    /// </summary>
    private Vector2 OnScreen(Item item)
    {
        var camera = Camera.Main(Runtime)!;
        var p = camera.WorldToScreenPoint(item.Transform.Position, Runtime.Ui.ScreenSize);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The two steps let the new pointer position reach the hovered item and then the tooltip
    /// before a test asserts.
    /// </summary>
    private void PointAt(Vector2 at)
    {
        _screen.Input.MovePointer(at);
        Host.Step(2);
    }

    /// <summary>
    /// Looks for the panel among the graphics the canvas collects for drawing, so it tests real
    /// visibility and not just the showTooltip flag.
    /// </summary>
    private bool Shown()
    {
        var drawn = new List<Graphic>();
        Runtime.Ui.GetGraphics(_hud, drawn);
        return drawn.Any(g => g.Owner.Name == "Tooltip");
    }

    [Fact]
    public void Pointing_at_an_item_shows_its_title_and_description_at_the_pointer()
    {
        Assert.False(Shown());
        var at = OnScreen(_knife);

        PointAt(at);

        Assert.True(Shown());
        Assert.Same(_knife, Tooltip.hoveredItem);
        Assert.Equal("Knife", _tooltip.header!.Content);
        Assert.Equal("Knife description", _tooltip.tooltip!.Content);
        // Y grows downwards and the panel's pivot is its top-left corner, so a non-negative offset
        // means right of and below the pointer.
        var place = _tooltip.rectTransform!.Position - at;
        Assert.True(place.X >= 0f && place.Y >= 0f && place.Length() < 60f, $"tooltip {place} from the pointer");
    }

    // By the right or bottom edge it moves to the other side of the pointer, never under it.
    [Theory]
    [InlineData(1275f, 300f)]
    [InlineData(600f, 715f)]
    [InlineData(1279f, 719f)]
    [InlineData(2f, 2f)]
    public void The_tooltip_stays_whole_inside_the_window_wherever_the_pointer_is(float x, float y)
    {
        // Set by hand because these points have no item under them. The panel is 200x80, so at x =
        // 1275 it would reach 1475 in a 1280 wide window unless moved. The point (2, 2) covers the
        // opposite corner, where there is no room on the left or above.
        Tooltip.showTooltip = true;
        Tooltip.hoveredItem = _knife;

        PointAt(new Vector2(x, y));

        var rect = _tooltip.rectTransform!.Rect;
        var window = Runtime.Ui.ScreenSize;
        Assert.True(rect.Left >= 0f && rect.Top >= 0f && rect.Right <= window.X && rect.Bottom <= window.Y, $"tooltip at {rect} in a window of {window}");
        Assert.False(rect.Contains(x, y), $"tooltip at {rect} covers the pointer");
    }

    /// <summary>
    /// The count part appears only for stackable items; the size part appears in both rows.
    /// </summary>
    [Theory]
    [InlineData(true, 24, 100, 1, 1, "24 / 100 in the stack   1x1 cells")]
    [InlineData(false, 1, 1, 4, 2, "4x2 cells")]
    public void The_details_line_gives_count_and_stack_limit_and_size(bool stackable, int count, int limit, int width, int height, string expected)
    {
        var item = Host.Runtime.CreateObject("Thing").AddComponent<Item>();
        (item.stackable, item.stackSize, item.maxStackSize, item.width, item.height) = (stackable, count, limit, width, height);
        Assert.Equal(expected, Tooltip.Details(item));
    }

    [Fact]
    public void The_text_follows_the_item_pointed_at()
    {
        PointAt(OnScreen(_knife));
        PointAt(OnScreen(_flask));

        Assert.Same(_flask, Tooltip.hoveredItem);
        Assert.Equal("Flask", _tooltip.header!.Content);
        Assert.Equal("Flask description", _tooltip.tooltip!.Content);

        // Going back to the first item shows that the text is made anew on each change of item,
        // not just the first time.
        PointAt(OnScreen(_knife));
        Assert.Equal("Knife", _tooltip.header.Content);
    }

    [Fact]
    public void Leaving_the_item_hides_the_tooltip_but_keeps_the_item()
    {
        PointAt(OnScreen(_knife));

        // A point near the top of the window, away from both items. The last item stays in
        // hoveredItem, so visibility has to be judged by showTooltip.
        PointAt(new Vector2(640f, 40f));

        Assert.False(Tooltip.showTooltip);
        Assert.False(Shown());
        Assert.Same(_knife, Tooltip.hoveredItem);
    }

    /// <summary>
    /// The pointer stays on the same entry while 24 splits into 12 and 12, so the text must refresh
    /// on a changed count and not only on a changed item.
    /// </summary>
    [Fact]
    public void Splitting_the_stack_pointed_at_gives_the_new_count_at_once()
    {
        var entry = _screen.Put(_screen.LooseItem("Bolts", 9, stack: 24, maxStack: 60), 0, 0);
        _screen.Open();
        PointAt(_screen.Grab(entry));
        Assert.Equal("24 / 60 in the stack   1x1 cells", _tooltip.details!.Content);

        _screen.DoubleClick(_screen.Grab(entry));
        Host.Step();

        Assert.Equal("12 / 60 in the stack   1x1 cells", _tooltip.details.Content);
    }

    /// <summary>
    /// The pointer never moves after the drop, so the tooltip must go because the entry under it
    /// went. Closing and reopening then checks that no stale hover state raises it again over the
    /// empty cell.
    /// </summary>
    [Fact]
    public void An_entry_dropped_under_the_pointer_takes_its_tooltip_and_it_does_not_come_back_with_the_screen()
    {
        var entry = _screen.Put(_screen.LooseItem("Bolt", 9), 0, 0);
        _screen.Open();
        PointAt(_screen.Grab(entry));
        Assert.True(Tooltip.showTooltip);

        _screen.Inventory.DropItem(entry);
        Host.Step(2);
        Assert.False(Tooltip.showTooltip);
        InventoryManager.showInventory = false;
        Host.Step(2);
        _screen.Open();
        Host.Step(2);

        Assert.False(Tooltip.showTooltip);
        Assert.False(Shown());
    }

    [Fact]
    public void Content_for_no_item_is_empty()
    {
        // Fills the texts first, so that the call with null has something to clear.
        _tooltip.GenerateContent(_knife);
        _tooltip.GenerateContent(null);

        Assert.Equal("", _tooltip.header!.Content);
        Assert.Equal("", _tooltip.tooltip!.Content);
    }
}
