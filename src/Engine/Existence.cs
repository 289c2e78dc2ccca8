using System.Diagnostics.CodeAnalysis;

namespace Ashline.Engine;

/// <summary>
/// The game's "is it there?" test: a reference to an object or component that has been destroyed
/// reads as none, the same as a null one. Ask this wherever a rule says "if X is none".
/// </summary>
public static class Existence
{
    /// <summary>True only for a live object: not null and not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this SceneObject? o) => o is not null && o.IsAlive;

    /// <summary>True only for a live component on a live object.</summary>
    public static bool Exists([NotNullWhen(true)] this Component? c) => c is not null && c.IsAlive;

    /// <summary>True only for the transform of a live object.</summary>
    public static bool Exists([NotNullWhen(true)] this Transform? t) => t is not null && t.Owner.IsAlive;
}
