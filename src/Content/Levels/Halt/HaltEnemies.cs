using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Engine;

namespace Ashline.Content.Levels.Halt;

/// <summary>The dead walk in the firs by the halt: a few wander west of the platform, one by the
/// line to the south and two across the river. Each is a body to search once it falls.</summary>
public static class HaltEnemies
{
    public static readonly Vector3[] Zombies = [new(-16f, 0f, -14f), new(-22f, 0f, -30f), new(-9f, 0f, -42f), new(12f, 0f, -48f), new(-36f, 0f, 46f), new(18f, 0f, 62f)];

    public static void Build(Runtime runtime, ItemTemplates items)
    {
        var enemies = new Encounters(runtime, null, items);
        for (var i = 0; i < Zombies.Length; i++) enemies.Zombie(Zombies[i], i * 67f);
    }
}
