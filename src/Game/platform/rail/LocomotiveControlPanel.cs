using Ashline.Engine;
using Ashline.Engine.UI;

namespace Ashline.Game.Platform.Rail;

/// <summary>
/// The cab's control panel: an engine toggle and two sliders, the acceleration and the brake,
/// handed to the locomotive every frame (the brake only while the automatic brake is off), except
/// while the keyboard input drives it.
/// </summary>
public sealed class LocomotiveControlPanel : Component
{
    public Locomotive? Locomotive;
    public LocomotiveKeyboardInput? KeyboardInput;
    public Slider? AccelerationSlider;
    public Slider? BrakeSlider;
    /// <summary>While on, the brake slider is not applied and the locomotive's brake input is left as it is.</summary>
    public bool AutomaticBrake;

    public void EngineToggle() => Locomotive?.ToggleEngine();

    protected override void OnUpdate()
    {
        if (Locomotive is null || KeyboardInput is { PlayerInput: true }) return;
        if (AccelerationSlider is not null) Locomotive.AccelerationInput = AccelerationSlider.Value;
        if (!AutomaticBrake && BrakeSlider is not null) Locomotive.BrakeInput = BrakeSlider.Value;
    }
}
