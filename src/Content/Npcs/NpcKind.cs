using Ashline.Engine.Rendering;

namespace Ashline.Content.Npcs;

/// <summary>One kind of soldier: the name it is saved under, its side and the side it fights,
/// how much it takes and deals, its colours (uniform, trousers, helmet), and whether it is on the player's side.</summary>
public sealed record NpcKind(string DatabaseName, int Faction, int TargetFaction, float Health, float ShotDamage, Color Uniform, Color Trousers, Color Helmet,
    bool FriendlyToPlayer = false);
