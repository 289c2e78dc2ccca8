using Ashline.Engine.Input;

namespace Ashline.Engine.UI;

/// <summary>Invokes <see cref="OnClick"/> when a left press is released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public EventList OnClick = new();

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (e.Button == MouseButton.Left) Press();
    }

    /// <summary>Clicks the button from code or the keyboard; nothing when it is not interactable.</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }
}
