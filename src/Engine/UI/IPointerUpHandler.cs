namespace Ashline.Engine.UI;

/// <summary>Called when a button pressed over this object goes up, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
