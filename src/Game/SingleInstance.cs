using Ashline.Engine;

namespace Ashline.Game;

/// <summary>
/// The game's rule for components that must exist once: the first live one keeps itself in its
/// type's shared field, and a later copy destroys its own scene object.
/// </summary>
public static class SingleInstance
{
    /// <summary>True when <paramref name="candidate"/> is now the instance; false when it destroyed itself.</summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (instance.Exists() && instance != candidate)
        {
            candidate.Runtime.Destroy(candidate.Owner);
            return false;
        }
        instance = candidate;
        return true;
    }

    /// <summary>Clears the shared field when the instance itself goes away.</summary>
    public static void Release<T>(ref T? instance, T leaving) where T : Component
    {
        if (instance == leaving) instance = null;
    }
}
