using Ashline.Engine.Rendering;

namespace Ashline.Content.Npcs;

/// <summary>One kind of enemy soldier: the name it is saved under, its side and the side it fights,
/// how much it takes and deals, and its colours (uniform, trousers, helmet).</summary>
public sealed record NpcKind(string DatabaseName, int Faction, int TargetFaction, float Health, float ShotDamage, Color Uniform, Color Trousers, Color Helmet);
