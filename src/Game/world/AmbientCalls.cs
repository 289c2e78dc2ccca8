using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;

namespace Ashline.Game.World;

/// <summary>
/// Now and then a call from somewhere around the listener (a bird, a crow, metal creaking, a train
/// far off): one of <see cref="clips"/> every <see cref="minGap"/> to <see cref="maxGap"/> seconds of
/// game time, from a random direction between <see cref="minDistance"/> and <see cref="maxDistance"/>
/// away, played on this object's placed source, which it moves there first.
/// </summary>
public sealed class AmbientCalls : Component
{
    public AudioClip[] clips = [];
    public float minGap = 4f;
    public float maxGap = 12f;
    public float minDistance = 15f;
    public float maxDistance = 40f;
    /// <summary>Height of the call above the listener (birds in the trees).</summary>
    public float height;
    public int seed = 1;
    public AudioSource? source;

    private Random? _random;
    private float _wait;

    protected override void OnStart()
    {
        source ??= GetComponent<AudioSource>();
        _random = new Random(seed);
        _wait = NextGap();
    }

    protected override void OnUpdate()
    {
        _wait -= Runtime.Clock.DeltaTime;
        if (_wait > 0f) return;
        _wait = NextGap();
        if (source is null || clips.Length == 0 || Runtime.Audio.Listener is not { } listener || !listener.Exists()) return;
        var angle = _random!.NextSingle() * MathF.Tau;
        var distance = float.Lerp(minDistance, maxDistance, _random.NextSingle());
        Transform.Position = listener.Transform.Position + new Vector3(MathF.Cos(angle) * distance, height, MathF.Sin(angle) * distance);
        source.Pitch = 0.9f + _random.NextSingle() * 0.2f;
        source.PlayOneShot(clips[_random.Next(clips.Length)]);
    }

    private float NextGap() => float.Lerp(minGap, maxGap, _random!.NextSingle());
}
