using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Levels.Halt;
using Ashline.Content.Levels.Town;

namespace Ashline.Content.Levels;

/// <summary>
/// Three fixed views of each level besides where its opening flight leaves the player: what the
/// screenshot command shows of each, so a change to the look can be seen beside the same views before it.
/// </summary>
public static class LevelViews
{
    public static IReadOnlyList<(int Scene, string Level, ViewPose[] Views)> All { get; } =
    [
        (GameScenes.Depot, "depot",
        [
            new("range", ShootingRange.BenchAt + new Vector3(0f, 1.62f, 1.2f), new Vector3(ShootingRange.BenchAt.X, 1f, ShootingRange.TargetZ)),
            new("yard", new Vector3(-4f, 1.62f, -20f), new Vector3(-22f, 2f, 18f)),
            new("train", new Vector3(6f, DepotLayout.PlatformHeight + 1.62f, -30f), new Vector3(0f, 2f, 20f)),
        ]),
        (GameScenes.Halt, "halt",
        [
            new("river", new Vector3(12f, 1.62f, HaltLayout.RiverZ - HaltLayout.BankHalfWidth - 2f), new Vector3(-10f, 0f, HaltLayout.RiverZ)),
            new("forest", new Vector3(-12f, 1.62f, -10f), new Vector3(-40f, 3f, -30f)),
            new("platform", HaltLayout.Entry + new Vector3(0f, 1.62f, 2f), HaltLayout.Entry + new Vector3(0f, 1f, -20f)),
        ]),
        (GameScenes.Town, "town",
        [
            new("square", new Vector3(TownLayout.SquareCenter.X - 24f, 1.62f, TownLayout.SquareCenter.Y - 18f), new Vector3(TownLayout.SquareCenter.X, 1f, TownLayout.SquareCenter.Y)),
            new("high street", new Vector3(TownLayout.HighStreetX, 1.62f, -40f), new Vector3(TownLayout.HighStreetX, 2f, 40f)),
            new("station", TownLayout.Entry + new Vector3(8f, 1.62f, 6f), TownLayout.Entry + new Vector3(0f, 1.5f, -10f)),
        ]),
    ];
}
