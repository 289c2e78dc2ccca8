using System.Numerics;
using Ashline.Engine;

namespace Ashline.Game.Platform.Fps;

public sealed partial class PlayerController
{
    /// <summary>Degrees turned per unit of the "Mouse X" / "Mouse Y" axes.</summary>
    public Vector2 LookSensitivity = new(2f, 2f);
    /// <summary>How many frames the mouse movement is spread over; 1 turns smoothing off.</summary>
    public Vector2 LookSmoothing = new(2f, 2f);
    /// <summary>Moving the mouse up looks down.</summary>
    public bool InvertY;
    /// <summary>Furthest the view tilts up or down from level, in degrees.</summary>
    public float PitchLimit = 85f;

    /// <summary>The look the player started with: x pitch, y yaw, in degrees.</summary>
    public Vector2 targetDirection;
    /// <summary>Look angles gathered from the mouse on top of <see cref="targetDirection"/>: x yaw, y pitch up.</summary>
    public Vector2 mouseAbsolute;
    /// <summary>This frame's smoothed mouse movement in degrees: x yaw, y pitch up.</summary>
    public Vector2 smoothMouse;

    /// <summary>Current yaw of the body in degrees.</summary>
    public float Yaw => targetDirection.Y + mouseAbsolute.X;

    /// <summary>Current pitch of the camera holder in degrees; positive looks down.</summary>
    public float Pitch => Signed(targetDirection.X) - mouseAbsolute.Y;

    /// <summary>Turns the body by <paramref name="degrees"/> of yaw at once, as what it stands on turns under it.</summary>
    public void TurnBy(float degrees)
    {
        targetDirection.Y = (targetDirection.Y + degrees) % 360f;
        ApplyLook();
    }

    private void CaptureLookBase()
    {
        var pitch = CameraHolder is null ? 0f : Signed(CameraHolder.LocalEulerAngles.X);
        targetDirection = new Vector2(pitch, Transform.EulerAngles.Y);
        mouseAbsolute = Vector2.Zero;
        smoothMouse = Vector2.Zero;
    }

    private void Look()
    {
        var input = Runtime.Input;
        var smoothing = Vector2.Max(LookSmoothing, Vector2.One);
        var raw = new Vector2(input.GetAxisRaw("Mouse X"), input.GetAxisRaw("Mouse Y") * (InvertY ? -1f : 1f)) * LookSensitivity;
        // Spreading each movement over a few frames keeps its total, so smoothing never changes the aim.
        smoothMouse = new Vector2(
            float.Lerp(smoothMouse.X, raw.X, 1f / smoothing.X),
            float.Lerp(smoothMouse.Y, raw.Y, 1f / smoothing.Y));
        mouseAbsolute += smoothMouse;
        // Keep the yaw sum small so a long session never loses float precision.
        mouseAbsolute.X %= 360f;
        var basePitch = Signed(targetDirection.X);
        mouseAbsolute.Y = Math.Clamp(mouseAbsolute.Y, basePitch - PitchLimit, basePitch + PitchLimit);
    }

    private void ApplyLook()
    {
        Transform.Rotation = EulerMath.FromEuler(0f, Yaw, 0f);
        if (CameraHolder is not null) CameraHolder.LocalRotation = EulerMath.FromEuler(Pitch, 0f, 0f);
    }

    /// <summary>An angle in (-180, 180].</summary>
    private static float Signed(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
