using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.Spawning;

namespace Ashline.Game.Platform.Fps;

/// <summary>
/// The pooled leftovers of gunfire: tracers that streak from the muzzle to where the shot went,
/// marks where it struck, and spent cases that fly out, fall, bounce once and vanish. Every
/// piece is spawned once before the first frame and reused oldest first, so a burst costs no
/// new objects; a piece is shown and hidden through its renderer.
/// </summary>
public sealed class WeaponEffects : Component
{
    /// <summary>A streak one metre long along +Z, scaled to <see cref="tracerLength"/>.</summary>
    public SceneObject? tracerTemplate;
    /// <summary>A flat mark facing +Z.</summary>
    public SceneObject? impactTemplate;
    /// <summary>A case; carries the <c>Shell</c> marker.</summary>
    public SceneObject? shellTemplate;
    /// <summary>What an impact throws up, by what was struck; each bursts from where the shot landed.</summary>
    public ParticleSystem? dust;
    public ParticleSystem? sparks;
    public ParticleSystem? blood;
    /// <summary>Particles of one burst, and metres a second they leave the surface at, least and most.</summary>
    public int burstCount = 8;
    public float burstSpeedMin = 0.6f;
    public float burstSpeedMax = 2.2f;
    public int tracerCount = 16;
    public int impactCount = 48;
    public int shellCount = 24;
    /// <summary>Metres a second a tracer travels.</summary>
    public float tracerSpeed = 250f;
    public float tracerLength = 3f;
    /// <summary>Seconds a mark stays (it goes sooner when its piece is needed again).</summary>
    public float impactLifetime = 20f;
    public float shellLifetime = 1.2f;
    public float shellSpeed = 2.2f;
    /// <summary>What cases bounce off.</summary>
    public int shellMask = GameLayers.ShotMask;

    private struct Piece
    {
        public Transform Transform;
        public MeshRenderer? Renderer;
        public bool Live;
        public float Age;
        public Vector3 From;
        public Vector3 To;
        public Vector3 Velocity;
    }

    [NotCopied] private Piece[] _tracers = [];
    [NotCopied] private Piece[] _impacts = [];
    [NotCopied] private Piece[] _shells = [];
    [NotCopied] private int _nextTracer;
    [NotCopied] private int _nextImpact;
    [NotCopied] private int _nextShell;

    /// <summary>Pieces in use now (tracers, marks, cases), for tests and the benchmark.</summary>
    public int LiveCount => CountLive(_tracers) + CountLive(_impacts) + CountLive(_shells);

    protected override void OnCreate()
    {
        _tracers = MakePool(tracerTemplate, tracerCount);
        _impacts = MakePool(impactTemplate, impactCount);
        _shells = MakePool(shellTemplate, shellCount);
    }

    /// <summary>Sends a tracer from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Tracer(Vector3 from, Vector3 to)
    {
        if (_tracers.Length == 0 || Vector3.DistanceSquared(from, to) < 1e-4f) return;
        ref var piece = ref Take(_tracers, ref _nextTracer);
        piece.From = from;
        piece.To = to;
        piece.Transform.Rotation = EulerMath.LookRotation(Vector3.Normalize(to - from), Vector3.UnitY);
        PlaceTracer(ref piece);
    }

    /// <summary>Leaves a mark at <paramref name="point"/> on a surface facing <paramref name="normal"/>, and
    /// throws up what striking <paramref name="kind"/> throws up.</summary>
    public void Impact(Vector3 point, Vector3 normal, ImpactKind kind = ImpactKind.Dust)
    {
        Burst(kind switch { ImpactKind.Sparks => sparks, ImpactKind.Blood => blood, _ => dust }, point, normal);
        if (_impacts.Length == 0) return;
        ref var piece = ref Take(_impacts, ref _nextImpact);
        var facing = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var up = MathF.Abs(facing.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        piece.Transform.SetPositionAndRotation(point + facing * 0.01f, EulerMath.LookRotation(-facing, up));
    }

    // Out along the surface's normal, spread a little sideways; the particles keep to the world, not to the pool.
    private void Burst(ParticleSystem? system, Vector3 point, Vector3 normal)
    {
        if (system is null || !system.IsActiveAndEnabled) return;
        var facing = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var spread = new Vector3(burstSpeedMin);
        system.Transform.Position = point + facing * 0.03f;
        system.MinVelocity = facing * burstSpeedMin - spread;
        system.MaxVelocity = facing * burstSpeedMax + spread;
        system.Emit(burstCount);
    }

    /// <summary>Throws a case out of <paramref name="port"/>, to its right and a little up and back.</summary>
    public void EjectShell(Transform port)
    {
        if (_shells.Length == 0) return;
        ref var piece = ref Take(_shells, ref _nextShell);
        var random = Runtime.Random;
        piece.Velocity = (port.Right * (0.8f + 0.4f * random.NextSingle()) + port.Up * 0.6f - port.Forward * 0.2f) * shellSpeed;
        piece.Transform.SetPositionAndRotation(port.Position, port.Rotation);
    }

    protected override void OnUpdate()
    {
        var dt = Runtime.Clock.DeltaTime;
        if (dt <= 0f) return;
        for (var i = 0; i < _tracers.Length; i++)
        {
            ref var piece = ref _tracers[i];
            if (!piece.Live) continue;
            piece.Age += dt;
            PlaceTracer(ref piece);
        }
        for (var i = 0; i < _impacts.Length; i++)
        {
            ref var piece = ref _impacts[i];
            if (piece.Live && (piece.Age += dt) >= impactLifetime) Hide(ref piece);
        }
        for (var i = 0; i < _shells.Length; i++)
        {
            ref var piece = ref _shells[i];
            if (!piece.Live) continue;
            if ((piece.Age += dt) >= shellLifetime) Hide(ref piece);
            else MoveShell(ref piece, dt);
        }
    }

    // The streak's head runs ahead along the path; it is gone once its tail passes the end.
    private void PlaceTracer(ref Piece piece)
    {
        var path = piece.To - piece.From;
        var length = path.Length();
        var tail = MathF.Max(0f, piece.Age * tracerSpeed - tracerLength);
        var head = MathF.Min(tail + tracerLength, length);
        if (tail >= length)
        {
            Hide(ref piece);
            return;
        }
        var direction = path / length;
        piece.Transform.Position = piece.From + direction * tail;
        piece.Transform.LocalScale = new Vector3(1f, 1f, MathF.Max(head - tail, 0.01f));
    }

    private void MoveShell(ref Piece piece, float dt)
    {
        piece.Velocity += Runtime.Physics.Gravity * dt;
        var position = piece.Transform.Position;
        var step = piece.Velocity * dt;
        var distance = step.Length();
        if (distance > 1e-5f && Runtime.Physics.Raycast(position, step / distance, distance, out var hit, shellMask))
        {
            // Brass on gravel: most of the speed goes, and the case comes to rest on the ground.
            piece.Velocity = Vector3.Reflect(piece.Velocity, hit.Normal) * 0.3f;
            piece.Transform.Position = hit.Point + hit.Normal * 0.01f;
            return;
        }
        piece.Transform.Position = position + step;
        piece.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * dt);
    }

    private Piece[] MakePool(SceneObject? template, int count)
    {
        if (template is null || count <= 0) return [];
        var pool = new Piece[count];
        for (var i = 0; i < count; i++)
        {
            var copy = Runtime.Spawn(template, Transform);
            pool[i].Transform = copy.Transform;
            pool[i].Renderer = copy.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            if (pool[i].Renderer is { } renderer) renderer.Enabled = false;
        }
        return pool;
    }

    private static ref Piece Take(Piece[] pool, ref int next)
    {
        ref var piece = ref pool[next];
        next = (next + 1) % pool.Length;
        piece.Live = true;
        piece.Age = 0f;
        if (piece.Renderer is { } renderer) renderer.Enabled = true;
        return ref piece;
    }

    private static void Hide(ref Piece piece)
    {
        piece.Live = false;
        if (piece.Renderer is { } renderer) renderer.Enabled = false;
    }

    private static int CountLive(Piece[] pool)
    {
        var count = 0;
        foreach (var piece in pool)
            if (piece.Live) count++;
        return count;
    }
}
