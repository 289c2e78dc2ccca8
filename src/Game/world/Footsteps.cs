using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Physics;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.World;

/// <summary>
/// The player's steps: one every stride of ground covered, sounding like what is underfoot (the
/// <see cref="Footing"/> of the collider below, <see cref="unmarked"/> where there is none, water
/// while wading or swimming), softer when crouched and a little different each time.
/// </summary>
public sealed class Footsteps : Component
{
    public PlayerController? controller;
    public AudioSource? source;
    public AudioClip? gravel, grass, wood, concrete, metal, water;
    /// <summary>What ground without a <see cref="Footing"/> sounds like.</summary>
    public SurfaceKind unmarked = SurfaceKind.Gravel;
    public float walkStride = 1.5f;
    public float runStride = 2.1f;
    public float crouchStride = 1f;
    public float swimStroke = 2.4f;
    public float crouchVolume = 0.45f;
    /// <summary>How far below the body's centre the ground is looked for.</summary>
    public float reach = 1.6f;
    public int groundMask = GameLayers.FootingMask;

    private Vector3 _last;
    private float _covered;
    private bool _placed;
    private uint _variation = 2654435761u;

    protected override void OnStart()
    {
        controller ??= GetComponent<PlayerController>();
        source ??= GetComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        if (controller is null || source is null) return;
        var here = Transform.Position;
        var moved = new Vector2(here.X - _last.X, here.Z - _last.Z).Length();
        _last = here;
        // A teleport (a load, a respawn) is not a walk.
        if (!_placed || moved > 3f)
        {
            _placed = true;
            return;
        }
        var swimming = PlayerController.IsSwimming;
        // Carried (a moving cab), sliding or in the air is not walking: only the player's own going counts.
        if (!controller.HasMovementInput() || !swimming && !controller.IsGrounded) return;
        _covered += moved;
        var stride = swimming ? swimStroke : PlayerController.IsCrouching ? crouchStride : Running() ? runStride : walkStride;
        if (_covered < stride) return;
        _covered = 0f;
        Step(swimming || Wading(here) ? SurfaceKind.Water : Underfoot(here));
    }

    /// <summary>The clip a step on <paramref name="kind"/> plays.</summary>
    public AudioClip? ClipFor(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Grass => grass,
        SurfaceKind.Wood => wood,
        SurfaceKind.Concrete => concrete,
        SurfaceKind.Metal => metal,
        SurfaceKind.Water => water,
        _ => gravel,
    } ?? gravel;

    /// <summary>What the ground below <paramref name="at"/> is made of.</summary>
    public SurfaceKind Underfoot(Vector3 at)
    {
        if (!Runtime.Physics.Raycast(at, -Vector3.UnitY, reach, out RaycastHit hit, groundMask)) return unmarked;
        return hit.Object.GetComponentInParent<Footing>() is { } footing ? footing.kind : unmarked;
    }

    private bool Running() => Runtime.Input.GetKey(controller!.RunKey);

    private bool Wading(Vector3 at) => PlayerController.WaterSurfaceHeight != PlayerController.NoWater && at.Y - 0.8f < PlayerController.WaterSurfaceHeight;

    private void Step(SurfaceKind kind)
    {
        if (ClipFor(kind) is not { } clip) return;
        _variation ^= _variation << 13;
        _variation ^= _variation >> 17;
        _variation ^= _variation << 5;
        // A step is never quite the last one: the pitch wanders a few percent either way.
        source!.Pitch = 0.92f + (_variation % 1000) / 1000f * 0.16f;
        source.PlayOneShot(clip, PlayerController.IsCrouching ? crouchVolume : 1f);
    }
}
