namespace Ashline.Engine.UI;

/// <summary>Called when a button goes down and up over this object (see PointerEvent.ClickCount).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
