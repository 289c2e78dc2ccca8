using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Content.Npcs;
using Ashline.Engine;

namespace Ashline.Content.Levels.Town;

/// <summary>
/// The militia hold the high street north of the crossing and leave the player be; raiders hold
/// the cross street's east end and shoot at both, so a player who leads them up the street comes
/// upon a fight. The house corners along the high street are cover. A spider hunts the player from
/// the square, an arrow under the crosshair pointing at it.
/// </summary>
public static class TownEnemies
{
    public static void Build(Runtime runtime, ItemTemplates items)
    {
        var enemies = new Encounters(runtime, null, items);
        enemies.Walkable(new Vector3(-15f, 0f, -45f), new Vector3(95f, 3f, 75f));
        const float x = TownLayout.HighStreetX;
        // On the street's east side, clear of the way up its west side.
        enemies.Soldier(NpcTable.Militiaman, new Vector3(x + 3f, 0f, 14f), 180f);
        enemies.Soldier(NpcTable.Militiaman, new Vector3(x + 2f, 0f, 20f), 200f);
        enemies.Soldier(NpcTable.Militiaman, new Vector3(x + 3f, 0f, 26f), 180f, new Vector3(x + 3f, 0f, 26f), new Vector3(x + 3f, 0f, 40f));
        var street = TownLayout.CrossStreetZ;
        enemies.Soldier(NpcTable.Raider, new Vector3(86f, 0f, street - 1.5f), -90f, new Vector3(64f, 0f, street - 1.5f), new Vector3(86f, 0f, street - 1.5f));
        enemies.Soldier(NpcTable.Raider, new Vector3(88f, 0f, street + 1.5f), -90f, new Vector3(66f, 0f, street + 1.5f), new Vector3(88f, 0f, street + 1.5f));
        // The spider waits at the far end of the square and comes for the player from the start.
        var spider = SpiderBuilder.Build(runtime, null, new Vector3(TownLayout.SquareCenter.X + 12f, 0f, TownLayout.SquareCenter.Y + 14f));
        SpiderBuilder.Arrow(runtime, null, spider);
        foreach (var z in (ReadOnlySpan<float>)[4f, 12f, 22f, 32f])
        {
            enemies.Cover(new Vector3(x - TownLayout.StreetHalfWidth + 0.4f, 0f, z));
            enemies.Cover(new Vector3(x + TownLayout.StreetHalfWidth - 0.4f, 0f, z));
        }
    }
}
