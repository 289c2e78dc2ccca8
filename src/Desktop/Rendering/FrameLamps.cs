using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using static Ashline.Desktop.Rendering.ColorConversion;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// The point and spot lights that can be seen this frame, and for each draw the few of them that
/// reach it, nearest the eye first (those matter most to the picture). Fixed arrays: nothing is
/// allocated per frame.
/// </summary>
internal sealed class FrameLamps
{
    /// <summary>Lamps kept per frame; past it the farthest from the eye are left out.</summary>
    private const int Capacity = 64;
    /// <summary>A spot's light fades in over the outer fifth of its cone.</summary>
    private const float SpotSoftEdge = 0.8f;
    private readonly Vector4[] _position = new Vector4[Capacity];
    private readonly Vector4[] _color = new Vector4[Capacity];
    private readonly Vector4[] _spot = new Vector4[Capacity];
    private readonly float[] _range = new float[Capacity];
    private readonly float[] _eyeDistance = new float[Capacity];
    private readonly Vector4[] _area = new Vector4[Capacity];
    private readonly int[] _picked = new int[QualityProfile.MostLamps];
    private int _count;
    private int _budget;

    /// <summary>The picked lamps in the lit shader's layout (see its lamp uniforms).</summary>
    public Vector4[] Position { get; } = new Vector4[QualityProfile.MostLamps];
    public Vector4[] Color { get; } = new Vector4[QualityProfile.MostLamps];
    public Vector4[] Spot { get; } = new Vector4[QualityProfile.MostLamps];

    /// <summary>Lamps gathered this frame.</summary>
    public int Count => _count;

    /// <summary>The screen the last picked lamps' reach can cover (see <see cref="ScreenArea"/>).</summary>
    public Vector4 PickedArea { get; private set; }

    /// <summary>Whether a spot is among the last picked lamps (point lamps alone need no cone).</summary>
    public bool PickedSpot { get; private set; }

    /// <summary>Takes the frame's lit point and spot lights whose reach is in view; <paramref name="budget"/> caps <see cref="Pick"/>.</summary>
    public void Gather(IReadOnlyList<Light> lights, in Matrix4x4 viewProjection, Vector3 eye, int budget, int width, int height)
    {
        var view = new Frustum(viewProjection);
        _count = 0;
        _budget = Math.Clamp(budget, 0, QualityProfile.MostLamps);
        if (_budget == 0) return;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type == LightType.Directional || light.Range <= 0f || light.Intensity <= 0f) continue;
            var at = light.Transform.Position;
            var reach = new Bounds(at, new Vector3(light.Range * 2f));
            if (!view.Intersects(reach)) continue;
            var slot = Slot(Vector3.DistanceSquared(at, eye));
            if (slot < 0) continue;
            _area[slot] = ScreenArea.Of(reach, viewProjection, width, height);
            _range[slot] = light.Range;
            _position[slot] = new Vector4(at, 1f / (light.Range * light.Range));
            var outer = light.Type == LightType.Spot ? MathF.Cos(light.SpotAngle * 0.5f * MathF.PI / 180f) : -1f;
            var inner = light.Type == LightType.Spot ? MathF.Cos(light.SpotAngle * 0.5f * SpotSoftEdge * MathF.PI / 180f) : 0f;
            _color[slot] = new Vector4(Rgb(light.Color) * light.Intensity, 1f / MathF.Max(inner - outer, 0.0001f));
            _spot[slot] = new Vector4(light.Type == LightType.Spot ? light.Transform.Forward : Vector3.Zero, outer);
        }
    }

    /// <summary>Leaves no lamps for the rest of the frame (views too small to show them).</summary>
    public void Clear() => _count = 0;

    /// <summary>Fills <see cref="Position"/>, <see cref="Color"/> and <see cref="Spot"/> with the lamps that reach <paramref name="bounds"/>; returns how many.</summary>
    public int Pick(in Bounds bounds)
    {
        var picked = 0;
        for (var i = 0; i < _count; i++)
        {
            var at = new Vector3(_position[i].X, _position[i].Y, _position[i].Z);
            var nearest = Vector3.Clamp(at, bounds.Min, bounds.Max);
            if (Vector3.DistanceSquared(at, nearest) > _range[i] * _range[i]) continue;
            // Insertion into the few nearest the eye.
            var place = picked < _budget ? picked++ : picked;
            while (place > 0 && _eyeDistance[_picked[place - 1]] > _eyeDistance[i])
            {
                if (place < _budget) _picked[place] = _picked[place - 1];
                place--;
            }
            if (place < _budget) _picked[place] = i;
        }
        var area = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        var spot = false;
        for (var k = 0; k < picked; k++)
        {
            var a = _area[_picked[k]];
            area = new Vector4(MathF.Min(area.X, a.X), MathF.Min(area.Y, a.Y), MathF.Max(area.Z, a.Z), MathF.Max(area.W, a.W));
            Position[k] = _position[_picked[k]];
            Color[k] = _color[_picked[k]];
            Spot[k] = _spot[_picked[k]];
            spot |= Spot[k].W > -1f;
        }
        PickedArea = area;
        PickedSpot = spot;
        return picked;
    }

    /// <summary>Where a lamp this far from the eye goes: a free slot, else the farthest one if this is nearer, else none (-1).</summary>
    private int Slot(float eyeDistance)
    {
        var slot = _count;
        if (_count < Capacity) _count++;
        else
        {
            slot = 0;
            for (var i = 1; i < Capacity; i++)
                if (_eyeDistance[i] > _eyeDistance[slot]) slot = i;
            if (_eyeDistance[slot] <= eyeDistance) return -1;
        }
        _eyeDistance[slot] = eyeDistance;
        return slot;
    }
}
