using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace KVInventory;

/// <summary>
/// Says why a drop was refused: the target's cells turn the blocked colour and the screen's hint
/// line gives the reason, both for <see cref="seconds"/> of real time (the screen may be open over
/// a paused game), then the cells and the hint are as they were.
/// </summary>
public sealed class RefusalFlash : Component
{
    public const string StackFull = "Stack is full";
    public const string WrongSlot = "Doesn't fit this slot";
    public const string NoRoomInBackpack = "No room in the backpack";
    public const string NoRoomInBox = "No room in the crate";
    public const string NothingToUndo = "Nothing to undo";
    public const string CannotUndo = "Can't undo: that place is taken";

    public KVInventory? inventory;
    /// <summary>The hint line under the grids; its own text comes back when the flash ends.</summary>
    public Text? line;
    public Color reasonColor = new(0.95f, 0.35f, 0.3f);
    public float seconds = 2f;

    private float _left;
    private Image? _tinted;
    private string _hint = "";
    private Color _hintColor;

    public bool Showing => _left > 0f;

    /// <summary>Flashes the cells of the rectangle and, when the target is an entry lying over them, its picture.</summary>
    public void Show(int x, int y, int width, int height, string reason, Image? entry = null)
    {
        if (!Showing && line is not null)
        {
            _hint = line.Content;
            _hintColor = line.Color;
        }
        _left = seconds;
        inventory?.DrawRefusedSlots(x, y, width, height);
        Untint();
        if (entry is not null && inventory is not null)
        {
            entry.Color = inventory.blockedCellColor;
            entry.GetComponent<CellCue>()?.Show(CellCue.Kind.Blocked);
            _tinted = entry;
        }
        if (line is null) return;
        line.Content = reason;
        line.Color = reasonColor;
    }

    protected override void OnUpdate()
    {
        if (!Showing) return;
        _left -= Runtime.Clock.UnscaledDeltaTime;
        if (Showing) return;
        inventory?.DrawRegularSlotsColors();
        Untint();
        if (line is null) return;
        line.Content = _hint;
        line.Color = _hintColor;
    }

    private void Untint()
    {
        if (_tinted.Exists())
        {
            _tinted.Color = Color.White;
            _tinted.GetComponent<CellCue>()?.Show(CellCue.Kind.None);
        }
        _tinted = null;
    }
}
