namespace Ashline.Engine.UI;

/// <summary>Called when a button goes down over this object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
