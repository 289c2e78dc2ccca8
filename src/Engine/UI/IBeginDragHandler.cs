namespace Ashline.Engine.UI;

/// <summary>Called when a press on this object has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}
