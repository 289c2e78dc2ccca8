using System.Numerics;
using Ashline.Engine.Spawning;

namespace Ashline.Engine.Rendering;

/// <summary>
/// Small soft specks that are born, drift and fade: ash, leaves, dust, smoke. They live in an array
/// made once (<see cref="Capacity"/>), so emitting and moving them allocates nothing. New ones appear
/// at random inside <see cref="Extent"/> around the object (around the main camera when
/// <see cref="AroundCamera"/>, for what fills the air wherever the player is), <see cref="Rate"/> a second
/// and in <see cref="Emit"/> bursts; each starts with a velocity between <see cref="MinVelocity"/> and
/// <see cref="MaxVelocity"/>, is pulled by <see cref="Gravity"/>, sways sideways by <see cref="Flutter"/>,
/// and goes from <see cref="StartColor"/> and <see cref="StartSize"/> to <see cref="EndColor"/> and
/// <see cref="EndSize"/> over its life. Game time drives them, so they hang still while the game is paused.
/// </summary>
public sealed class ParticleSystem : Component
{
    public int Capacity = 64;
    public float Rate;
    public Vector3 Extent = Vector3.One;
    public bool AroundCamera;
    public float MinLifetime = 1f;
    public float MaxLifetime = 2f;
    public Vector3 MinVelocity;
    public Vector3 MaxVelocity;
    public Vector3 Gravity;
    /// <summary>Metres a second of sideways sway, once round every two seconds or so.</summary>
    public float Flutter;
    public float StartSize = 0.1f;
    public float EndSize = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);
    public int Seed = 1;
    /// <summary>Starts full, as if it had been running a while, instead of from empty air.</summary>
    public bool Prewarm;

    [NotCopied] private Particle[] _particles = [];
    [NotCopied] private int _count;
    [NotCopied] private float _owed;
    [NotCopied] private uint _random;

    /// <summary>The particles alive now, oldest first only until one dies (order is not kept).</summary>
    public ReadOnlySpan<Particle> Alive => _particles.AsSpan(0, _count);

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    public float SizeOf(in Particle p) => float.Lerp(StartSize, EndSize, p.Progress);

    /// <summary>Makes <paramref name="count"/> new particles at once, as many as there is room for.</summary>
    public void Emit(int count)
    {
        if (EnsureStore() && Prewarm) Fill();
        var centre = Centre();
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            p.Position = centre + Within(Extent * 0.5f);
            p.Velocity = MinVelocity + (MaxVelocity - MinVelocity) * new Vector3(Next(), Next(), Next());
            p.Age = 0f;
            p.Life = float.Lerp(MinLifetime, MaxLifetime, Next());
            p.Phase = Next() * MathF.Tau;
        }
    }

    protected internal override void OnUpdate()
    {
        var dt = Runtime.Clock.DeltaTime;
        if (dt <= 0f) return;
        if (EnsureStore() && Prewarm) Fill();
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            var sway = Flutter * MathF.Sin(p.Phase + p.Age * 3f);
            p.Position += (p.Velocity + new Vector3(sway, 0f, sway * 0.6f)) * dt;
        }
        _owed += Rate * dt;
        var due = (int)_owed;
        _owed -= due;
        if (due > 0) Emit(due);
    }

    protected internal override void OnDeactivate() => _count = 0;

    // True when the store was made just now.
    private bool EnsureStore()
    {
        if (_particles.Length == Capacity) return false;
        _particles = new Particle[Math.Max(0, Capacity)];
        _count = 0;
        _random = (uint)Seed * 2654435761u | 1u;
        return true;
    }

    // As many as the rate keeps alive, each already part way through its life and its drift.
    private void Fill()
    {
        var steady = Math.Min(_particles.Length, (int)(Rate * (MinLifetime + MaxLifetime) * 0.5f));
        var first = _count;
        Emit(steady);
        for (var i = first; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age = p.Life * Next();
            p.Position += p.Velocity * p.Age;
        }
    }

    private Vector3 Centre() => AroundCamera && Camera.Main(Runtime) is { } camera ? camera.Transform.Position : Transform.Position;

    private Vector3 Within(Vector3 half) => new((Next() * 2f - 1f) * half.X, (Next() * 2f - 1f) * half.Y, (Next() * 2f - 1f) * half.Z);

    private float Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / 16777216f);
    }
}
