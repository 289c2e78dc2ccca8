using Ashline.Engine.Rendering;

namespace KVInventory;

/// <summary>One palette of the three cell colours, with the name the settings offer it under.</summary>
public sealed record CellColours(string Name, Color Normal, Color Hovered, Color Blocked);
