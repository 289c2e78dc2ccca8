using Ashline.Engine.Input;

namespace Ashline.Engine.UI;

/// <summary>An on/off switch flipped by a left click; <see cref="Checkmark"/> is enabled while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public EventList<bool> OnValueChanged = new();
    public Graphic? Checkmark;

    private bool _isOn;

    /// <summary>Setting a different value invokes <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (e.Button == MouseButton.Left && Interactable) IsOn = !_isOn;
    }

    private protected override void BecameActive() => ShowCheckmark();

    private void Set(bool value, bool notify)
    {
        var changed = value != _isOn;
        _isOn = value;
        ShowCheckmark();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null) Checkmark.Enabled = _isOn;
    }
}
