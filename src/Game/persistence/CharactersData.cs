using System.Numerics;

namespace KVInventory;

/// <summary>
/// The NPC soldiers (the first five arrays, side by side) and zombies (the next three) of a scene
/// in the full save. Health and scene names came later, at the end: a save from before them has
/// none, and its enemies come back whole, without the loot the file keeps under their names.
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
    /// <summary>Each soldier's health, beside <see cref="npcName"/>.</summary>
    public float[] npcHealth = [];
    /// <summary>Each soldier's scene-object name, under which the loot file keeps what its body carries.</summary>
    public string[] npcSceneName = [];
    public float[] zombieHealth = [];
    public string[] zombieSceneName = [];
}
