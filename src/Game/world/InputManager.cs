using Ashline.Engine;
using Ashline.Engine.Input;

namespace Ashline.Game.World;

/// <summary>
/// The key bindings, whether the game runs with on-screen touch controls, and the smoothed
/// movement axes. One per gameplay scene; others find it by type.
/// </summary>
public sealed class InputManager : Component
{
    public bool _useMobileInput;
    /// <summary>Whether the game runs with on-screen controls; taken from the manager when it is created.</summary>
    public static bool useMobileInput;

    // Bindings are scene data.
    public Key Crouch;
    public Key Run;
    public Key Jump;
    public Key LeanLeft;
    public Key LeanRight;
    public Key Fire;
    public Key Aim;
    public Key Use;
    public Key DropWeapon;
    public Key Reload;
    public Key FiremodeSingle;
    public Key FiremodeAuto;
    public Key Inventory;

    /// <summary>The on-screen joystick and touch look; nothing of the game's own reads them.</summary>
    public static System.Numerics.Vector2 joystickInputVector;
    public static System.Numerics.Vector2 touchPanelLook;

    /// <summary>Per-second rate at which the smoothed axes follow the raw ones.</summary>
    public float playerBodyMovementSmoothness = 5f;
    public static float horizontalFactor;
    public static float verticalFactor;

    public static void ResetShared()
    {
        useMobileInput = false;
        joystickInputVector = default;
        touchPanelLook = default;
        horizontalFactor = 0f;
        verticalFactor = 0f;
    }

    protected override void OnCreate() => useMobileInput = _useMobileInput;

    protected override void OnUpdate() => MovementDirection();

    public void MovementDirection()
    {
        var t = Math.Clamp(Runtime.Clock.DeltaTime * playerBodyMovementSmoothness, 0f, 1f);
        horizontalFactor += (Runtime.Input.GetAxis("Horizontal") - horizontalFactor) * t;
        verticalFactor += (Runtime.Input.GetAxis("Vertical") - verticalFactor) * t;
    }

    public bool IsRunning() => Runtime.Input.GetKey(Run);
}
