using Ashline.Engine;

namespace Ashline.Game.Gameflow;

/// <summary>
/// A component that puts the game in a situation while it is active and enabled: a screen, the
/// building preview, later a driving seat or a mounted gun. It registers with
/// <see cref="PlayState.Register"/> when it activates.
/// </summary>
public interface ISituationSource
{
    /// <summary>The component itself, asked for its runtime and whether it is active.</summary>
    Component Component { get; }

    /// <summary>What it puts up now; <see cref="Situation.None"/> while it puts up nothing.</summary>
    Situation Raised { get; }
}
