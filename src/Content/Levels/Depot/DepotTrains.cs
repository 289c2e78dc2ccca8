using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Game;
using Ashline.Game.Train;
using static Ashline.Content.Levels.Depot.DepotLayout;

namespace Ashline.Content.Levels.Depot;

/// <summary>The train standing on the main line by the platform, ready to leave for the halt; the points
/// that send it over onto the siding, the gun post at the platform's south end, and the railwayman who
/// shows the player how to drive.</summary>
internal static class DepotTrains
{
    public static void Build(Runtime runtime, Transform parent, DepotMaterials materials)
    {
        var locomotive = TrainBuilder.Build(runtime, parent, materials, Railway, TrainStandsAt, new("Forest halt", BuildIndices.Halt, -1));
        locomotive.GetComponent<TrainRecord>()!.Points = Points.Build(runtime, parent, locomotive);
        var post = GunPost.Build(runtime, parent, materials, GunPostAt);
        TrainTutorial.Build(runtime, parent, materials, locomotive, RailwaymanAt, post);
    }
}
