using Ashline.Engine;

namespace KorvelFPS;

/// <summary>Marks where an NPC's shots leave its rifle.</summary>
public sealed class FirePointNPC : Component;
