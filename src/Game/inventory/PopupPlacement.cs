using System.Numerics;

namespace KVInventory;

/// <summary>Where a pop-up (the tooltip, the item's buttons) stands so that it stays whole inside its canvas.</summary>
public static class PopupPlacement
{
    /// <summary>
    /// The top-left corner for a pop-up of <paramref name="size"/>: <paramref name="preferred"/> on each
    /// axis where it fits inside <paramref name="room"/>, else <paramref name="flipped"/> (the other side
    /// of what it belongs to); pushed inside the room when neither fits.
    /// </summary>
    public static Vector2 Fit(Vector2 preferred, Vector2 flipped, Vector2 size, Vector2 room)
    {
        var x = preferred.X + size.X <= room.X ? preferred.X : flipped.X;
        var y = preferred.Y + size.Y <= room.Y ? preferred.Y : flipped.Y;
        return new Vector2(Math.Clamp(x, 0f, MathF.Max(0f, room.X - size.X)), Math.Clamp(y, 0f, MathF.Max(0f, room.Y - size.Y)));
    }
}
