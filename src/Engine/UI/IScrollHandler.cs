namespace Ashline.Engine.UI;

/// <summary>Called when the wheel turns over this object (see PointerEvent.ScrollDelta).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
