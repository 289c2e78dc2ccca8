using Ashline.Engine;
using Ashline.Game.Platform.Rail;
using KVInventory;

namespace Ashline.Game.Train;

/// <summary>Driving to an end of the level's line with the player aboard takes the line on to the
/// next level, through that end's transition (which keeps the level as it is left).</summary>
public sealed class TrainJourney : Component
{
    /// <summary>The build index each end of the line leads to; -1 where the line leads nowhere.</summary>
    public int FarEndScene = -1;
    public int NearEndScene = -1;
    public Locomotive? Locomotive;

    protected override void OnUpdate()
    {
        if (Locomotive is not { AtEnd: not 0 } locomotive) return;
        var scene = locomotive.AtEnd > 0 ? FarEndScene : NearEndScene;
        if (scene < 0 || Runtime.FindWithTag(GameTags.Player) is not { } player || !locomotive.IsAboard(player.Transform.Position)) return;
        foreach (var exit in Runtime.FindObjectsOfType<LevelTransition>())
            if (exit.sceneId == scene)
            {
                exit.Leave();
                return;
            }
    }
}
