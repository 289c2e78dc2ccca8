using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Engine.Spawning;

namespace Ashline.Game.Platform.Fps;

/// <summary>
/// The first-person player: walks, runs, jumps, crouches and swims through its object's
/// <see cref="CharacterMotor"/>, and looks with the mouse while the cursor is locked (the game
/// decides when; the controller only reads it). The body turns on yaw; the child named
/// "Camera Holder" tilts on pitch and carries the camera.
/// Orientation is rebuilt every frame from the three look vectors, so a save that restores them
/// restores where the player looks.
/// </summary>
public sealed partial class PlayerController : Component
{
    /// <summary>The name of the player's object, found by it where no tag is asked.</summary>
    public const string PlayerName = "Player";
    public const string CameraHolderName = "Camera Holder";
    /// <summary>The water-surface height while the player is in no water volume.</summary>
    public const float NoWater = -9999f;

    /// <summary>While clear, movement input is ignored (scripted actions hold the player still).</summary>
    public static bool CanMove = true;
    public static bool IsCrouching;
    /// <summary>Set by water volumes while the player's body is inside one.</summary>
    public static bool IsSwimming;
    /// <summary>World height of the water surface the player swims in, or <see cref="NoWater"/>.</summary>
    public static float WaterSurfaceHeight = NoWater;

    public float WalkSpeed = 4f;
    public float RunSpeed = 7f;
    public float CrouchSpeed = 2f;
    public float SwimSpeed = 3f;
    public float JumpHeight = 1.1f;
    /// <summary>Multiplies the physics world's gravity; above 1 keeps jumps from feeling floaty.</summary>
    public float GravityScale = 2f;
    public float CrouchHeight = 1.1f;
    /// <summary>Units per second at which the camera eases between standing and crouching heights.</summary>
    public float CrouchTransitionSpeed = 6f;
    public Key RunKey = Key.LeftShift;
    public Key JumpKey = Key.Space;
    public Key CrouchKey = Key.LeftControl;
    public Key CrouchKeyAlt = Key.C;

    /// <summary>Found by name under this object before the first frame when not set.</summary>
    public Transform? CameraHolder;

    [NotCopied] private CharacterMotor? _motor;
    [NotCopied] private float _standHeight;
    [NotCopied] private float _standEyeHeight;
    [NotCopied] private float _verticalSpeed;
    [NotCopied] private readonly RaycastHit[] _headHits = new RaycastHit[8];

    /// <summary>Clears the shared flags, as a fresh run of the game starts with them.</summary>
    public static void ResetShared()
    {
        CanMove = true;
        IsCrouching = false;
        IsSwimming = false;
        WaterSurfaceHeight = NoWater;
    }

    public bool IsGrounded => _motor?.IsGrounded ?? false;

    /// <summary>Vertical speed in units per second (positive rising), as gravity and jumps left it.</summary>
    public float VerticalSpeed => _verticalSpeed;

    /// <summary>True while the movement axes are off zero, whether or not the player can move.</summary>
    public bool HasMovementInput()
    {
        var input = Runtime.Input;
        return input.GetAxis("Horizontal") != 0f || input.GetAxis("Vertical") != 0f;
    }

    protected override void OnStart()
    {
        _motor = GetComponent<CharacterMotor>();
        CameraHolder ??= Transform.Find(CameraHolderName);
        if (_motor is null) Runtime.Log.Warning($"{Name}: no CharacterMotor; the player cannot move.");
        _standHeight = _motor?.Height ?? 0f;
        _standEyeHeight = CameraHolder?.LocalPosition.Y ?? 0f;
        CaptureLookBase();
    }

    protected override void OnUpdate()
    {
        var dt = Runtime.Clock.DeltaTime;
        if (Runtime.Input.CursorLock == CursorLock.Locked) Look();
        ApplyLook();
        if (dt <= 0f || _motor is null) return;
        UpdateCrouch(dt);
        Move(dt);
    }
}
