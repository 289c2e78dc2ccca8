using System.Numerics;
using Ashline.Content;
using Ashline.Content.Kit;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Levels.Halt;
using Ashline.Content.Levels.Town;
using Ashline.Game.Gameflow;

namespace Ashline.Game.Tests.Levels;

/// <summary>
/// A level's way out lets the player through wherever the player stands in its opening: pressed
/// against the level's edge there, as a player who slid along the edge into the opening stands, it
/// still leads on (it ended a step short of the edge, and the player stood in the gap and stayed).
/// </summary>
public sealed class LevelExitTests : GameTest
{
    public static TheoryData<int, int, int> Openings()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (level, exits) in new (int, LevelExit[])[] { (GameScenes.Depot, DepotLayout.Exits), (GameScenes.Halt, HaltLayout.Exits), (GameScenes.Town, TownLayout.Exits) })
            for (var i = 0; i < exits.Length; i++)
                foreach (var side in (ReadOnlySpan<int>)[-1, 0, 1])
                    data.Add(level, i, side);
        return data;
    }

    [Theory]
    [MemberData(nameof(Openings))]
    public void Pressed_against_the_edge_in_an_opening_the_player_goes_on_to_the_next_level(int level, int exitIndex, int side)
    {
        var exit = (level == GameScenes.Depot ? DepotLayout.Exits : level == GameScenes.Halt ? HaltLayout.Exits : TownLayout.Exits)[exitIndex];
        var host = UseBuildList(GameScenes.CreateBuildList());
        host.LoadScene(level);
        host.Run(GameManager.IntroSeconds + 0.5f);
        var player = Runtime.FindWithTag(GameTags.Player)!;
        // The edge's inside face stands 97 m out; the player's body is 0.4 m round.
        var outward = MathF.Sign(exit.Center.Z);
        player.Transform.Position = new Vector3(exit.Center.X + side * 3f, 1.5f, outward * 96.55f);

        Assert.True(host.StepUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == exit.TargetScene, 30),
            $"the player at {player.Transform.Position} stayed in scene {Runtime.Scenes.ActiveScene.BuildIndex}");
    }
}
