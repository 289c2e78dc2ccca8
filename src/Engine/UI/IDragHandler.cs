namespace Ashline.Engine.UI;

/// <summary>Called when the pointer moves while this object is dragged, even outside it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
