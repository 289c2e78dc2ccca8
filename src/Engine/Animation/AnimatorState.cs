using Ashline.Engine.Spawning;

namespace Ashline.Engine.Animation;

/// <summary>A named clip on one layer: tracks played over <see cref="Duration"/> seconds, looping or holding the end.</summary>
[DeepCopy]
public sealed class AnimatorState
{
    public string Name = "";
    public float Duration = 1f;
    public bool Loop;
    public int Layer;
    public List<AnimationTrack> Tracks = [];
    public List<AnimatorTransition> Transitions = [];
}
