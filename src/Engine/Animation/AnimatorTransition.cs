using Ashline.Engine.Spawning;

namespace Ashline.Engine.Animation;

/// <summary>
/// Leaves the state for <see cref="To"/> when the bool (or trigger) <see cref="Parameter"/> equals
/// <see cref="Value"/>; with no parameter, when the state has played through once.
/// A trigger that fires a transition is used up.
/// </summary>
[DeepCopy]
public sealed class AnimatorTransition
{
    public string To = "";
    public string Parameter = "";
    public bool Value = true;

    public AnimatorTransition() { }

    public AnimatorTransition(string to, string parameter = "", bool value = true)
    {
        To = to;
        Parameter = parameter;
        Value = value;
    }
}
