using System.Numerics;
using Ashline.Engine.Spawning;

namespace Ashline.Engine.Animation;

/// <summary>
/// Keys for one property, sampled with linear interpolation and held flat before the first and after
/// the last key. Transform tracks name a <see cref="Target"/>; Float and Alpha tracks name a
/// <see cref="Component"/> and a <see cref="Member"/>. Keys must be in rising time order.
/// </summary>
[DeepCopy]
public sealed class AnimationTrack
{
    public Transform? Target;
    public Component? Component;
    public string Member = "";
    public TrackProperty Property;
    public List<(float Time, Vector3 Value)> Keys = [];

    public static AnimationTrack Of(Transform target, TrackProperty property, params (float Time, Vector3 Value)[] keys) =>
        new() { Target = target, Property = property, Keys = [.. keys] };

    public static AnimationTrack OfFloat(Component component, string member, params (float Time, float Value)[] keys) =>
        new() { Component = component, Member = member, Property = TrackProperty.Float, Keys = [.. keys.Select(static k => (k.Time, new Vector3(k.Value, 0, 0)))] };

    public static AnimationTrack OfAlpha(Component component, params (float Time, float Value)[] keys) =>
        new() { Component = component, Member = "Color", Property = TrackProperty.Alpha, Keys = [.. keys.Select(static k => (k.Time, new Vector3(k.Value, 0, 0)))] };

    /// <summary>The value at <paramref name="time"/> seconds into the state.</summary>
    public Vector3 Sample(float time)
    {
        var keys = Keys;
        if (keys.Count == 0) return Vector3.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            var (t1, v1) = keys[i];
            if (time > t1) continue;
            var (t0, v0) = keys[i - 1];
            var span = t1 - t0;
            return span <= 0f ? v1 : Vector3.Lerp(v0, v1, (time - t0) / span);
        }
        return keys[^1].Value;
    }
}
