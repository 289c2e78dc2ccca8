using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.Spawning;

namespace Ashline.Game.World;

/// <summary>
/// Makes an anomaly visible: its object swells and shrinks and its glow brightens and fades, each
/// on its own beat so the air seems to ripple rather than blink.
/// </summary>
public sealed class Shimmer : Component
{
    public float pulsesPerSecond = 0.7f;
    /// <summary>How far the size swings either side of the built size, as a fraction.</summary>
    public float swell = 0.12f;

    [NotCopied] private Vector3 _size;
    [NotCopied] private Material? _material;
    [NotCopied] private Color _glow;

    protected override void OnStart()
    {
        _size = Transform.LocalScale;
        _material = GetComponent<MeshRenderer>()?.Material;
        _glow = _material?.Emission ?? Color.Black;
    }

    protected override void OnUpdate()
    {
        var t = Runtime.Clock.Time * pulsesPerSecond * MathF.Tau;
        var wobble = new Vector3(MathF.Sin(t), MathF.Sin(t * 1.3f + 1f), MathF.Sin(t * 0.8f + 2f));
        Transform.LocalScale = _size * (Vector3.One + wobble * swell);
        if (_material is null) return;
        var brightness = 0.6f + 0.4f * MathF.Sin(t * 1.7f);
        _material.Emission = new Color(_glow.R * brightness, _glow.G * brightness, _glow.B * brightness);
    }
}
