using Ashline.Content.Kit;
using Ashline.Engine;
using static Ashline.Content.Levels.Depot.DepotLayout;

namespace Ashline.Content.Levels.Depot;

/// <summary>The train standing on the main line by the platform, ready to leave for the halt.</summary>
internal static class DepotTrains
{
    public static void Build(Runtime runtime, Transform parent, DepotMaterials materials) =>
        TrainBuilder.Build(runtime, parent, materials, Railway, TrainStandsAt, "Forest halt");
}
