using System.Drawing;
using System.Numerics;
using Ashline.Engine.Input;
using Ashline.Engine.Spawning;

namespace Ashline.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>. A left click opens the option list below the dropdown,
/// one item of the dropdown's own height per option (above it when the window has no room
/// below); while open the list sits on top of every canvas, a click on an option chooses it and
/// closes the list, and a click anywhere else only closes it. The UI model holds the list's
/// geometry (<see cref="OptionScreenRect"/>); the window just draws it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    public List<string> Options = [];
    public EventList<int> OnValueChanged = new();
    /// <summary>Shows the chosen option's text, or nothing when <see cref="Value"/> is -1.</summary>
    public Text? CaptionText;

    private int _value = -1;

    /// <summary>The chosen option's index, -1 for none; clamped to the options; a change invokes <see cref="OnValueChanged"/>.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public string? SelectedText => _value >= 0 && _value < Options.Count ? Options[_value] : null;

    [field: NotCopied]
    public bool IsExpanded { get; private set; }

    public int OptionCount => Options.Count;

    /// <summary>The option under the pointer while the list is open, else -1.</summary>
    [field: NotCopied]
    public int HighlightedOption { get; internal set; } = -1;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>Removes every option; nothing is chosen afterwards (without notifying).</summary>
    public void ClearOptions()
    {
        Options.Clear();
        _value = -1;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into <see cref="CaptionText"/>; call after editing <see cref="Options"/> directly.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is not null) CaptionText.Content = SelectedText ?? "";
    }

    /// <summary>Opens the option list (closing any other open one).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !Interactable) return;
        IsExpanded = true;
        Runtime.Ui.Expand(this);
    }

    public void Hide()
    {
        if (!IsExpanded) return;
        IsExpanded = false;
        HighlightedOption = -1;
        Runtime.Ui.Collapse(this);
    }

    /// <summary>Option <paramref name="index"/>'s rectangle in window pixels.</summary>
    public RectangleF OptionScreenRect(int index, Vector2 screen)
    {
        var list = ListScreenRect(screen);
        var height = OptionCount == 0 ? 0f : list.Height / OptionCount;
        return new RectangleF(list.X, list.Y + index * height, list.Width, height);
    }

    /// <summary>The whole open list in window pixels: below the dropdown, or above it when it would leave the window.</summary>
    public RectangleF ListScreenRect(Vector2 screen)
    {
        var own = GetComponent<RectTransform>()?.ScreenRect(screen) ?? RectangleF.Empty;
        var height = own.Height * OptionCount;
        var top = own.Bottom + height > screen.Y && own.Top - height >= 0f ? own.Top - height : own.Bottom;
        return new RectangleF(own.X, top, own.Width, height);
    }

    /// <summary>The option at a window point, or -1.</summary>
    public int OptionAt(Vector2 point, Vector2 screen)
    {
        var list = ListScreenRect(screen);
        if (OptionCount == 0 || !UiSystem.Contains(list, point)) return -1;
        return Math.Clamp((int)((point.Y - list.Y) / (list.Height / OptionCount)), 0, OptionCount - 1);
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (e.Button != MouseButton.Left || !Interactable) return;
        if (IsExpanded) Hide();
        else Show();
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private protected override void BecameInactive() => Hide();

    private void Set(int value, bool notify)
    {
        value = Math.Clamp(value, -1, Options.Count - 1);
        var changed = value != _value;
        _value = value;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(value);
    }
}
