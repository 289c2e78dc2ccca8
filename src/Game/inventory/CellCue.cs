using Ashline.Engine;

namespace KVInventory;

/// <summary>
/// A cell's second cue beside its colour, for players who cannot tell the placement colours
/// apart: a hatch over a blocked cell, an outline round a free one the dragged item would take.
/// The two are child pictures over the cell, switched on and off.
/// </summary>
public sealed class CellCue : Component
{
    public enum Kind
    {
        None,
        Fits,
        Blocked,
    }

    public SceneObject? hatch;
    public SceneObject? outline;
    public Kind shown;

    public void Show(Kind kind)
    {
        if (kind == shown) return;
        shown = kind;
        hatch?.SetActive(kind == Kind.Blocked);
        outline?.SetActive(kind == Kind.Fits);
    }
}
