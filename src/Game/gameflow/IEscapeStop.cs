using Ashline.Engine;

namespace Ashline.Game.Gameflow;

/// <summary>
/// A component that closes something on Escape: it says what of it is open, and it registers with
/// <see cref="EscapeOrder.Register"/> when it activates. Counted only while it is active and enabled.
/// </summary>
public interface IEscapeStop
{
    /// <summary>The component itself, asked for its runtime and whether it is active.</summary>
    Component Component { get; }

    /// <summary>The first stop of the order it has open now; null while nothing of it is open.</summary>
    EscapeStop? Open { get; }
}
