using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.Spawning;

namespace Ashline.Engine.UI;

/// <summary>
/// A control that reacts to the pointer. Its <see cref="State"/> follows the pointer (left button)
/// and <see cref="Interactable"/>; each frame the UI tints <see cref="TargetGraphic"/> with the
/// state's colour (<see cref="Graphic.Tint"/>). The pointer still stops at a control that is not
/// interactable; it just does nothing.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable = true;
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    // Pointer state of this copy only; a spawned copy starts untouched.
    [NotCopied] private bool _hovered;
    [NotCopied] private bool _pressed;

    public SelectionState State =>
        !Interactable ? SelectionState.Disabled
        : _pressed && _hovered ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The colour of the current state, multiplied into the target graphic's colour when drawn.</summary>
    public Color CurrentTint => State switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    /// <summary>The graphic this control tinted last, so a retargeted control can untint it.</summary>
    [field: NotCopied]
    internal Graphic? TintedGraphic { get; set; }

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e) => _hovered = true;

    void IPointerExitHandler.OnPointerExit(PointerEvent e) => _hovered = false;

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (e.Button != MouseButton.Left || !Interactable) return;
        _pressed = true;
        PointerDown(e);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        if (e.Button == MouseButton.Left) _pressed = false;
    }

    /// <summary>A left press on an interactable control.</summary>
    private protected virtual void PointerDown(PointerEvent e) { }

    private protected virtual void BecameActive() { }

    private protected virtual void BecameInactive() { }

    protected internal sealed override void OnActivate()
    {
        Runtime.Ui.Register(this);
        BecameActive();
    }

    protected internal sealed override void OnDeactivate()
    {
        _hovered = false;
        _pressed = false;
        Runtime.Ui.Unregister(this);
        BecameInactive();
    }
}
