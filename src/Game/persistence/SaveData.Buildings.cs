using Ashline.Game.Platform.Fps;

namespace KVInventory;

// The player's buildings: kept in a record of their own in the full save and in the level
// persistence, so the files the game had before keep their shape.
public sealed partial class SaveData
{
    private static BuildingsData CollectBuildings(SavedScene scene)
    {
        var pieces = scene.Buildings;
        var data = new BuildingsData
        {
            buildingName = new string[pieces.Count],
            buildingPos = new System.Numerics.Vector3[pieces.Count],
            buildingRot = new System.Numerics.Quaternion[pieces.Count],
        };
        for (var i = 0; i < pieces.Count; i++)
        {
            data.buildingName[i] = pieces[i].buildingName;
            data.buildingPos[i] = pieces[i].Transform.Position;
            data.buildingRot[i] = pieces[i].Transform.Rotation;
        }
        return data;
    }

    // Buildings standing in the scene go first, so a load never stands one twice; a name the
    // database does not know is skipped.
    private void RestoreBuildings(BuildingsData data)
    {
        foreach (var piece in Runtime.FindObjectsOfType<BuildingPiece>())
            if (piece.IsPlaced) Runtime.Destroy(piece.Owner);
        for (var i = 0; i < data.buildingName.Length; i++)
        {
            if (assetsDatabase?.FindBuilding(data.buildingName[i]) is not { } template) continue;
            var copy = Runtime.Spawn(template, At(data.buildingPos, i), At(data.buildingRot, i));
            copy.GetComponent<BuildingPiece>()?.Place();
        }
    }
}
