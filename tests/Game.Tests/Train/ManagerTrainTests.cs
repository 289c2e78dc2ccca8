/*
 * Puts a locomotive, its control panel and the lever manager on one cab object, wires them by hand
 * and checks what each lever throw changes. Three tests call StartTrain or ChangeDirection
 * directly; the last goes through the player's eye, which binds a lever to the shared button, and
 * then invokes that button's click list. EngineSide gathers five values into one tuple, so a test
 * compares the whole engine side at once. Components act only when the host steps, so a move or a
 * new collider needs steps before its effect is read.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Train;
using KorvelFPS;

namespace Ashline.Game.Tests.Train;

/// <summary>The cab's levers, the use button they share and the exit trigger, on a manual clock.</summary>
public sealed class ManagerTrainTests : GameTest
{
    /// <summary>
    /// Filled inside the Host.Build callback of the constructor. xUnit constructs the class again
    /// for every case, so throws made in one case do not carry into another.
    /// </summary>
    private ManagerTrain _train = null!;
    private Locomotive _locomotive = null!;
    private LocomotiveControlPanel _panel = null!;
    private Button _button = null!;
    private UseObjects _eye = null!;
    private SceneObject _player = null!;

    public ManagerTrainTests() => Host.Build(runtime =>
    {
        var cab = runtime.CreateObject("Cab");
        _locomotive = cab.AddComponent<Locomotive>();
        _panel = cab.AddComponent<LocomotiveControlPanel>();
        _panel.Locomotive = _locomotive;
        // Starts at 0.5 because two throws of the direction lever must end there again, after 1 on
        // the first. The brake starts at 1, so the first engine throw has to release it to 0 to
        // pass.
        _panel.AccelerationSlider = Slider(runtime, "Acceleration", -1f, 0.5f);
        _panel.BrakeSlider = Slider(runtime, "Brake", 0f, 1f);
        _train = cab.AddComponent<ManagerTrain>();
        _train.ManagerController = _panel;
        _train.Engine = runtime.CreateObject("Engine");
        _train.Directio = runtime.CreateObject("Directio");
        _train.IndicateurStop = runtime.CreateObject("IndicateurStop");
        var button = runtime.CreateObject("Lever Button");
        button.AddComponent<RectTransform>();
        _button = button.AddComponent<Button>();
        _train.UseButton = button;

        // The player's eye at 1.6 m looking north, and the trigger round the train.
        _player = runtime.CreateObject("Player");
        _player.Tag = GameTags.Player;
        _player.Transform.Position = new Vector3(0f, 1f, 0f);
        _player.AddComponent<CharacterMotor>();
        var eye = runtime.CreateObject("Eye", _player.Transform);
        // 1 m for the player plus 0.6 m here gives 1.6 m, the height at which Lever centres its
        // boxes, so the level view meets them.
        eye.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        _eye = eye.AddComponent<UseObjects>();
        _eye.TrainC = _train;
        var exit = runtime.CreateObject("Exit Trigger");
        // The box is 4 m wide round the player's start, reaching from x -2 to 2; standing at x 10
        // is outside it.
        exit.Transform.Position = new Vector3(0f, 1f, 0f);
        var volume = exit.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4f, 4f, 4f);
        volume.IsTrigger = true;
        // The trigger is given the locomotive and not the manager, so leaving can stop the engine
        // while RunTrain and the lever pose stay as they were.
        exit.AddComponent<ControllingPP>().ControllerTrain = _locomotive;
    });

    private static Slider Slider(Runtime runtime, string name, float min, float value)
    {
        var slider = runtime.CreateObject(name).AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = 1f;
        slider.Value = value;
        return slider;
    }

    private SceneObject Lever(string tag, float distance)
    {
        var lever = Runtime.CreateObject(tag);
        lever.Tag = tag;
        // Half the box's 0.2 m depth is added, so its near face lies at the given distance: for 1
        // m the centre is at 1.1 m.
        lever.Transform.Position = new Vector3(0f, 1.6f, distance + 0.1f);
        lever.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        return lever;
    }

    private (bool Run, bool Engine, string Pose, bool Stop, float Brake) EngineSide() =>
        (_train.RunTrain, _locomotive.EngineOn, PoseOf(_train.Engine!, ManagerTrain.EngineRunning, ManagerTrain.EngineStopped), _train.IndicateurStop!.ActiveSelf, _panel.BrakeSlider!.Value);

    /// <summary>"on" or "off" as the lever's rotation is the first pose or the second, "other" when neither.</summary>
    private static string PoseOf(SceneObject lever, Vector3 on, Vector3 off)
    {
        // q and -q are the same rotation, hence the absolute value. A dot product of 0.99999
        // allows about half a degree between the two.
        static bool Is(Quaternion q, Vector3 euler) => MathF.Abs(Quaternion.Dot(q, EulerMath.FromEuler(euler))) > 0.99999f;
        var q = lever.Transform.LocalRotation;
        return Is(q, on) ? "on" : Is(q, off) ? "off" : "other";
    }

    // throws, then: running, engine on, lever pose, stop lamp shown, brake slider
    [Theory]
    [InlineData(1, true, true, false, 0f)]
    [InlineData(2, false, false, true, 1f)]
    [InlineData(3, true, true, false, 0f)]
    public void Each_throw_of_the_engine_lever_toggles_the_engine_and_sets_its_pose_lamp_and_brake(int throws, bool run, bool engine, bool stop, float brake)
    {
        Host.Step();
        // Throws alternate: running, stopped, running. The third case must therefore match the
        // first in all five values.
        for (var i = 0; i < throws; i++) _train.StartTrain();
        Assert.Equal((run, engine, run ? "on" : "off", stop, brake), EngineSide());
    }

    // throws, then: acceleration slider, lever pose
    [Theory]
    [InlineData(1, 1f, true)]
    [InlineData(2, 0.5f, false)]
    public void The_direction_lever_moves_only_the_acceleration_slider_and_its_own_pose(int throws, float acceleration, bool on)
    {
        Host.Step();
        // Taken before the throws and compared afterwards, so a direction throw that touched the
        // engine, lamp or brake would fail.
        var engineSide = EngineSide();
        for (var i = 0; i < throws; i++) _train.ChangeDirection();
        Assert.Equal(acceleration, _panel.AccelerationSlider!.Value);
        Assert.Equal(on ? "on" : "off", PoseOf(_train.Directio!, ManagerTrain.DirectionOn, ManagerTrain.DirectionOff));
        Assert.Equal(engineSide, EngineSide());
    }

    [Fact]
    public void Leaving_the_running_train_stops_the_engine_only_and_the_next_throw_takes_the_stopping_branch_turning_it_back_on()
    {
        Host.Step();
        _train.StartTrain();
        Host.Step(2);
        _player.Transform.Position = new Vector3(10f, 1f, 0f);
        Host.Step(2);
        Assert.Equal((true, false, "on", false, 0f), EngineSide());

        // RunTrain is still true here although the engine is off, so this throw takes the stopping
        // branch: pose off, lamp shown, brake at 1. EngineOn goes from false to true.
        _train.StartTrain();
        Assert.Equal((false, true, "off", true, 1f), EngineSide());
    }

    [Fact]
    public void A_lever_held_in_view_binds_the_button_once_open_sky_keeps_it_and_another_collider_clears_it()
    {
        var lever = Lever(ManagerTrain.EngineLeverTag, 1f);
        // Thirty steps with the lever in view must leave one listener, not thirty; a second one
        // would throw the lever twice on a single click.
        Host.Step(30);
        Assert.True(_button.Owner.ActiveSelf);
        Assert.Equal(1, _button.OnClick.Count);
        _button.OnClick.Invoke();
        Assert.True(_train.RunTrain);

        // At 40 m the view meets nothing, which is not the same as meeting something else: the
        // binding stays.
        lever.Transform.Position = new Vector3(0f, 1.6f, 40f);
        Host.Step(3);
        Assert.True(_button.Owner.ActiveSelf);
        Assert.Equal(1, _button.OnClick.Count);

        // An untagged box in front of the eye is a hit that is no lever, and that hides the button
        // and empties its click list.
        var wall = Lever("Untagged", 1.2f);
        Host.Step(2);
        Assert.False(_button.Owner.ActiveSelf);
        Assert.Equal(0, _button.OnClick.Count);

        Runtime.Destroy(wall);
        Lever(ManagerTrain.DirectionLeverTag, 1f);
        Host.Step(2);
        _button.OnClick.Invoke();
        Assert.True(_train.ChangeDirect);
        // RunTrain was set by the first click. Had the engine lever's listener survived, this
        // click would have flipped it back to false.
        Assert.True(_train.RunTrain);
    }
}
