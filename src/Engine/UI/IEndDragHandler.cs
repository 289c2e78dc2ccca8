namespace Ashline.Engine.UI;

/// <summary>Called when the button of a drag of this object goes up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
