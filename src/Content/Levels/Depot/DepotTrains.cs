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
        var stock = new RollingStock(materials, Railway);
        var line = Railway.MainLine;
        var train = runtime.CreateObject("Train", parent).Transform;
        RollingStock.Stand(stock.Locomotive(runtime, train, "Locomotive"), line, TrainStandsAt, RollingStock.LocomotiveLength);
        RollingStock.Stand(stock.Tender(runtime, train, "Tender"), line, TrainStandsAt - 9.75f, RollingStock.TenderLength);
        RollingStock.Stand(stock.BoxWagon(runtime, train, "Box Wagon"), line, TrainStandsAt - 17.85f, RollingStock.BoxWagonLength);
        RollingStock.Stand(stock.OpenWagon(runtime, train, "Open Wagon", 0f), line, TrainStandsAt - 27.35f, RollingStock.OpenWagonLength);

        RollingStock.Stand(stock.OpenWagon(runtime, parent, "Siding Wagon", 0.7f), Railway.Lines[1], 47f, RollingStock.OpenWagonLength);
    }
}
