using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Rail;
using KorvelFPS;

namespace Ashline.Game.Train;

/// <summary>
/// The train controller in the cab: the engine lever starts and stops the locomotive, the
/// direction lever sets its acceleration, each thrown through the on-screen use button, which
/// shows and is bound to a lever exactly while the player's use ray rests on one.
/// </summary>
public sealed class ManagerTrain : Component
{
    public const string EngineLeverTag = "StartEngine";
    public const string DirectionLeverTag = "ChangeDirection";

    public static readonly Vector3 EngineRunning = new(0f, 62.887f, 0f);
    public static readonly Vector3 EngineStopped = new(0f, -24.024f, 0f);
    public static readonly Vector3 DirectionOn = new(-91.485f, 0f, 90f);
    public static readonly Vector3 DirectionOff = new(-185.608f, 0f, 90f);

    public LocomotiveControlPanel? ManagerController;
    public SceneObject? UseButton;
    public SceneObject? Engine;
    public SceneObject? Directio;
    public SceneObject? IndicateurStop;
    public bool RunTrain;
    public bool ChangeDirect;
    /// <summary>Flipped by <see cref="TurnLight"/>; nothing reads it.</summary>
    public bool StartLight;
    /// <summary>Written each frame by the player's use ray.</summary>
    public bool TriggerEngine;
    public bool TriggerDirection;

    [NotCopied] private bool _linked;
    private readonly Action _startTrain;
    private readonly Action _changeDirection;

    public ManagerTrain()
    {
        _startTrain = StartTrain;
        _changeDirection = ChangeDirection;
    }

    protected override void OnUpdate()
    {
        if (!_linked) Link();
        if (TriggerDirection) Bind(_changeDirection);
        if (TriggerEngine) Bind(_startTrain);
        if (TriggerDirection || TriggerEngine || UseButton is null) return;
        UseButton.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        UseButton.SetActive(false);
    }

    public void StartTrain()
    {
        RunTrain = !RunTrain;
        Engine?.Transform.LocalEulerAngles = RunTrain ? EngineRunning : EngineStopped;
        IndicateurStop?.SetActive(!RunTrain);
        ManagerController?.EngineToggle();
        ManagerController?.BrakeSlider?.Value = RunTrain ? 0f : 1f;
    }

    public void ChangeDirection()
    {
        ChangeDirect = !ChangeDirect;
        ManagerController?.AccelerationSlider?.Value = ChangeDirect ? 1f : 0.5f;
        Directio?.Transform.LocalEulerAngles = ChangeDirect ? DirectionOn : DirectionOff;
    }

    public void TurnLight() => StartLight = !StartLight;

    /// <summary>Puts the levers, the stop lamp and the sliders as a record has them, without touching the engine.</summary>
    public void Set(bool runTrain, bool changeDirect, float acceleration, float brake)
    {
        RunTrain = runTrain;
        ChangeDirect = changeDirect;
        Engine?.Transform.LocalEulerAngles = RunTrain ? EngineRunning : EngineStopped;
        Directio?.Transform.LocalEulerAngles = ChangeDirect ? DirectionOn : DirectionOff;
        IndicateurStop?.SetActive(!RunTrain);
        ManagerController?.AccelerationSlider?.SetValueWithoutNotify(acceleration);
        ManagerController?.BrakeSlider?.SetValueWithoutNotify(brake);
    }

    /// <summary>Does nothing; a control may be bound to it.</summary>
    public void ButtonController() { }

    // The player's rig comes from another level, and waits out the intro switched off: once its use
    // ray is live, it reports to this train.
    private void Link()
    {
        if (Runtime.FindObjectOfType<UseObjects>() is not { } use) return;
        if (!use.TrainC.Exists()) use.TrainC = this;
        _linked = true;
    }

    private void Bind(Action lever)
    {
        if (UseButton is null) return;
        UseButton.SetActive(true);
        if (UseButton.GetComponent<Button>() is not { } button) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(lever);
    }
}
