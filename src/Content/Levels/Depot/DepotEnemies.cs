using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Content.Npcs;
using Ashline.Engine;

namespace Ashline.Content.Levels.Depot;

/// <summary>
/// Raiders hold the yard's north end: a guard by the crates at the goods shed's corner, looking
/// down the yard toward the platform, and a pair walking a round between the shed and the siding.
/// The crates and barrels are their cover; each body gives rounds and a bandage.
/// </summary>
public static class DepotEnemies
{
    public static readonly Vector3 GuardPost = new(-14.5f, 0f, 34f);
    public static readonly Vector3[] Round = [new(-20f, 0f, 44f), new(-20f, 0f, 66f), new(-13f, 0f, 66f), new(-13f, 0f, 44f)];

    public static void Build(Runtime runtime, ItemTemplates items)
    {
        var enemies = new Encounters(runtime, null, items);
        enemies.Soldier(NpcTable.Raider, GuardPost, 180f);
        enemies.Soldier(NpcTable.Raider, Round[0], 0f, Round);
        enemies.Soldier(NpcTable.Raider, Round[2], 180f, [Round[2], Round[3], Round[0], Round[1]]);
        // Behind the crates by the shed and the deck, behind the shed's north-east corner.
        enemies.Cover(new Vector3(-13.2f, 0f, 32.4f));
        enemies.Cover(new Vector3(-13f, 0f, 5.8f));
        enemies.Cover(new Vector3(-15.2f, 0f, 29.2f));
        enemies.Cover(new Vector3(-11.6f, 0f, 2.6f));
    }
}
