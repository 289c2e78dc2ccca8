using System.Numerics;

namespace KVInventory;

/// <summary>The buildings the player has placed in a scene, side by side: each one's name (its template's), position and rotation.</summary>
public sealed class BuildingsData
{
    public string[] buildingName = [];
    public Vector3[] buildingPos = [];
    public Quaternion[] buildingRot = [];
}
