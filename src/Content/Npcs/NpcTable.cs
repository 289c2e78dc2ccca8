using Ashline.Engine.Rendering;

namespace Ashline.Content.Npcs;

/// <summary>
/// Every kind of enemy soldier, one row each. Adding a kind is one row here: the catalog makes its
/// template and the assets database finds it under its database name for the saves.
/// </summary>
public static class NpcTable
{
    public const int Raiders = 1;
    public const int Militia = 2;

    /// <summary>Scavengers in grey-green who hold the depot and raid the town.</summary>
    public static readonly NpcKind Raider = new("Raider", Raiders, Militia, 100f, 6f,
        new Color(0.36f, 0.40f, 0.30f), new Color(0.24f, 0.24f, 0.22f), new Color(0.30f, 0.32f, 0.26f));

    /// <summary>The town's militia in rust-brown: they fight raiders and leave the player be.</summary>
    public static readonly NpcKind Militiaman = new("Militia", Militia, Raiders, 110f, 7f,
        new Color(0.50f, 0.32f, 0.22f), new Color(0.26f, 0.22f, 0.20f), new Color(0.22f, 0.22f, 0.24f), FriendlyToPlayer: true);

    public static IReadOnlyList<NpcKind> All { get; } = [Raider, Militiaman];
}
