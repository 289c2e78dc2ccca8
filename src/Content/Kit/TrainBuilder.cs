using Ashline.Engine;
using Ashline.Game.Platform.Rail;

namespace Ashline.Content.Kit;

/// <summary>The line's one train: the locomotive with its tender and two wagons coupled behind, on a
/// level's main line with the locomotive's middle <c>standsAt</c> metres along it, and its cab fitted out.</summary>
internal static class TrainBuilder
{
    public const string RootName = "Train";
    public const string LocomotiveName = "Locomotive";

    public static Locomotive Build(Runtime runtime, Transform parent, LevelMaterials materials, TrackLayout layout, float standsAt, string nextStop)
    {
        var stock = new RollingStock(materials, layout);
        var train = runtime.CreateObject(RootName, parent).Transform;
        var locomotive = stock.Locomotive(runtime, train, LocomotiveName).AddComponent<Locomotive>();
        locomotive.Track = layout.MainLine;
        locomotive.Distance = standsAt;
        locomotive.Length = RollingStock.LocomotiveLength;
        Couple(locomotive, stock.Tender(runtime, train, "Tender"), 9.75f, RollingStock.TenderLength);
        Couple(locomotive, stock.BoxWagon(runtime, train, "Box Wagon"), 17.85f, RollingStock.BoxWagonLength);
        Couple(locomotive, stock.OpenWagon(runtime, train, "Open Wagon", 0f), 27.35f, RollingStock.OpenWagonLength);
        locomotive.Place(layout.MainLine);
        TrainCab.Build(runtime, locomotive, materials, nextStop);
        TrainSmoke.Build(runtime, locomotive);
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
