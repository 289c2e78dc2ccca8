/*
 * Resolves an animation track to something writable, remembers its starting value and writes
 * blended values back. Animator keeps one per distinct property and drops those that are not
 * usable. Each frame it resets Value to Rest, blends the layers into Value, then calls Write on
 * the touched bindings.
 */
using System.Numerics;

namespace Ashline.Engine.Animation;

/// <summary>
/// One animated property shared by every track that drives it, with the pose it had before the
/// animator touched it; layers blend from that pose upward each frame.
/// </summary>
internal sealed class TrackBinding
{
    private readonly MemberAccessor? _accessor;

    public TrackBinding(AnimationTrack track)
    {
        Target = track.Target;
        Component = track.Component;
        Member = track.Member;
        Property = track.Property;
        // An Alpha track with an empty member looks up "Color", while Member keeps the empty
        // string that Matches compares.
        if (Property is TrackProperty.Float or TrackProperty.Alpha && Component is not null)
            _accessor = MemberAccessor.For(Component.GetType(), Property == TrackProperty.Alpha && Member.Length == 0 ? "Color" : Member, Property == TrackProperty.Alpha);
        // Must come after the accessor lookup, since IsUsable and Read depend on it.
        Rest = IsUsable ? Read() : Vector3.Zero;
    }

    public Transform? Target { get; }
    public Component? Component { get; }
    public string Member { get; }
    public TrackProperty Property { get; }
    public Vector3 Rest { get; }
    public Vector3 Value;
    public bool Touched;

    /// <summary>False when the track names nothing it can write.</summary>
    public bool IsUsable => Property switch
    {
        TrackProperty.Float or TrackProperty.Alpha => _accessor is not null,
        _ => Target is not null,
    };

    /// <summary>
    /// Lets tracks from different states and layers share one binding, so they blend into the same
    /// Value.
    /// </summary>
    public bool Matches(AnimationTrack track) =>
        track.Property == Property && track.Target == Target && track.Component == Component && track.Member == Member;

    public void Write()
    {
        // A null target or component does not match these patterns, so only a dead one skips the
        // write.
        if (Target is { Owner.IsAlive: false } || Component is { IsAlive: false }) return;
        switch (Property)
        {
            case TrackProperty.LocalPosition: Target!.LocalPosition = Value; break;
            case TrackProperty.LocalEulerAngles: Target!.LocalEulerAngles = Value; break;
            case TrackProperty.LocalScale: Target!.LocalScale = Value; break;
            default: _accessor!.Set(Component!, Value.X); break;
        }
    }

    private Vector3 Read() => Property switch
    {
        TrackProperty.LocalPosition => Target!.LocalPosition,
        TrackProperty.LocalEulerAngles => Target!.LocalEulerAngles,
        TrackProperty.LocalScale => Target!.LocalScale,
        _ => new Vector3(_accessor!.Get(Component!), 0, 0),
    };
}
