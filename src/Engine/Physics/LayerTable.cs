namespace Ashline.Engine.Physics;

/// <summary>
/// The 32 physics layers by name: the engine's own four ("Default", "TransparentFX",
/// "Ignore Raycast", "UI") and whatever a game adds with <see cref="With"/>. Immutable, so one
/// table can be handed to many runtimes.
/// </summary>
public sealed class LayerTable
{
    private readonly string[] _names;

    private LayerTable(string[] names) => _names = names;

    /// <summary>Only the layers any engine has.</summary>
    public static LayerTable Engine { get; } = CreateEngine();

    /// <summary>A copy with <paramref name="layer"/> called <paramref name="name"/>; a layer is named once and a name used once.</summary>
    public LayerTable With(int layer, string name)
    {
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers run from 0 to {Layers.Count - 1}.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_names[layer].Length > 0) throw new ArgumentException($"Layer {layer} is already \"{_names[layer]}\".", nameof(layer));
        if (NameToLayer(name) >= 0) throw new ArgumentException($"A layer is already called \"{name}\".", nameof(name));
        var names = (string[])_names.Clone();
        names[layer] = name;
        return new LayerTable(names);
    }

    /// <summary>The layer's index, or -1 when no layer has the name.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(_names, name);
    }

    /// <summary>The layer's name; empty for unnamed or out-of-range layers.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Layers.Count ? _names[layer] : "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
            if (NameToLayer(name) is var layer and >= 0) mask |= 1 << layer;
        return mask;
    }

    private static LayerTable CreateEngine()
    {
        var names = new string[Layers.Count];
        Array.Fill(names, "");
        names[Layers.Default] = "Default";
        names[Layers.TransparentFX] = "TransparentFX";
        names[Layers.IgnoreRaycast] = "Ignore Raycast";
        names[Layers.UI] = "UI";
        return new LayerTable(names);
    }
}
