namespace Ashline.Engine.Physics;

/// <summary>The 32 physics layers by name, and masks built from them.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int AllMask = ~0;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    /// <summary>Everything but "Ignore Raycast".</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    private static readonly string[] Names = CreateNames();

    /// <summary>The layer's index, or -1 when no layer has the name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }

    /// <summary>The layer's name; empty for unnamed or out-of-range layers.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
            if (NameToLayer(name) is var layer and >= 0) mask |= 1 << layer;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Dead";
        names[9] = "Player";
        names[10] = "Enemy";
        names[11] = "Item";
        names[12] = "Ground";
        return names;
    }
}
