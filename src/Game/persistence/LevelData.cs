using System.Numerics;

namespace KVInventory;

/// <summary>The loose items lying in a scene, side by side. Positions come first and names third, as the files have them.</summary>
public sealed class LevelData
{
    public Vector3[] itemPos = [];
    public Quaternion[] itemRot = [];
    public string[] itemName = [];
    public int[] itemStackSize = [];
}
