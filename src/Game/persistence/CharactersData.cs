using System.Numerics;

namespace KVInventory;

/// <summary>
/// The NPC soldiers (the first five arrays, side by side) and zombies (the last three) of a scene
/// in the full save.
/// </summary>
public sealed class CharactersData
{
    public string[] npcName = [];
    public Vector3[] npcPos = [];
    public Quaternion[] npcRot = [];
    /// <summary>Always (0, 0, 0); kept because the file has always carried it.</summary>
    public Vector3[] npcCurrentTarget = [];
    public Vector3[] npcLookAtTarget = [];
    public Vector3[] zombiePos = [];
    public Quaternion[] zombieRot = [];
    public bool[] zombieIsWorried = [];
}
