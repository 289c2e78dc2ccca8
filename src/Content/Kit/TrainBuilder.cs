using Ashline.Engine;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Train;

namespace Ashline.Content.Kit;

/// <summary>The line's one train: the locomotive with its tender and two wagons coupled behind, on a
/// level's main line with the locomotive's middle <c>standsAt</c> metres along it, its cab fitted out,
/// kept in its own record, heard by the soldiers along the line and climbed by the dead that reach it, and taking a player aboard on to the level each end of the line leads to.</summary>
internal static class TrainBuilder
{
    public const string RootName = "Train";
    public const string LocomotiveName = "Locomotive";

    /// <summary>Where the line leads from a level: the next stop's name and the build index each end goes to (-1: nowhere).</summary>
    public readonly record struct Line(string NextStop, int FarEndScene, int NearEndScene, float FarStop = float.PositiveInfinity);

    public static Locomotive Build(Runtime runtime, Transform parent, LevelMaterials materials, TrackLayout layout, float standsAt, Line line)
    {
        var stock = new RollingStock(materials, layout);
        var train = runtime.CreateObject(RootName, parent).Transform;
        var locomotive = stock.Locomotive(runtime, train, LocomotiveName).AddComponent<Locomotive>();
        locomotive.Track = layout.MainLine;
        locomotive.Distance = standsAt;
        locomotive.Length = RollingStock.LocomotiveLength;
        locomotive.FarStop = line.FarStop;
        Couple(locomotive, stock.Tender(runtime, train, "Tender"), 9.75f, RollingStock.TenderLength);
        Couple(locomotive, stock.BoxWagon(runtime, train, "Box Wagon"), 17.85f, RollingStock.BoxWagonLength);
        Couple(locomotive, stock.OpenWagon(runtime, train, "Open Wagon", 0f), 27.35f, RollingStock.OpenWagonLength);
        locomotive.Place(layout.MainLine);
        TrainCab.Build(runtime, locomotive, materials, line.NextStop);
        TrainSmoke.Build(runtime, locomotive);
        var record = locomotive.Owner.AddComponent<TrainRecord>();
        record.Locomotive = locomotive;
        record.Levers = locomotive.GetComponent<ManagerTrain>();
        locomotive.Owner.AddComponent<TrainBoarders>().Locomotive = locomotive;
        locomotive.Owner.AddComponent<TrainNoise>().Locomotive = locomotive;
        var journey = locomotive.Owner.AddComponent<TrainJourney>();
        journey.Locomotive = locomotive;
        journey.FarEndScene = line.FarEndScene;
        journey.NearEndScene = line.NearEndScene;
        return locomotive;
    }

    private static void Couple(Locomotive locomotive, SceneObject vehicle, float gap, float length)
    {
        var carriage = vehicle.AddComponent<Carriage>();
        carriage.Gap = gap;
        carriage.Length = length;
        locomotive.Carriages.Add(carriage);
    }
}
