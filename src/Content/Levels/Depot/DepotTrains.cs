using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using static Ashline.Content.Levels.Depot.DepotLayout;

namespace Ashline.Content.Levels.Depot;

/// <summary>The locomotive with its tender and two wagons, standing on the main line by the
/// platform, and an old open wagon on the siding.</summary>
internal static class DepotTrains
{
    public static void Build(Runtime runtime, Transform parent, DepotMaterials materials)
    {
        var train = new PieceBuilder(materials);
        var stock = new RollingStock(train, Railway);
        stock.Locomotive(MainLineX, 14f);
        stock.Tender(MainLineX, 1.6f);
        stock.BoxWagon(MainLineX, -4.6f);
        stock.OpenWagon(new Vector3(MainLineX, 0f, -18.6f), 0f);
        train.Finish(runtime, parent, "Train");

        var siding = new PieceBuilder(materials);
        new RollingStock(siding, Railway).OpenWagon(new Vector3(SidingX, 0f, -30f), 0.7f);
        siding.Finish(runtime, parent, "Siding Wagon");
    }
}
