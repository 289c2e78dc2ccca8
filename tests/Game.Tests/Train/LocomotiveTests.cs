/*
 * Puts a bare locomotive with one tender on a straight track and checks its motion without the
 * depot around it. Most tests set the throttle, brake and engine fields directly and let the host
 * run, then compare Speed or Distance. The last one adds the keyboard input and the control panel,
 * and checks which of the two sets the throttle.
 */
using System.Numerics;
using Ashline.Engine.Input;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Rail;

namespace Ashline.Game.Tests.Train;

/// <summary>The locomotive on a straight 2 km line: how it gathers speed, coasts, brakes and stops, and the keys that drive it.</summary>
public sealed class LocomotiveTests : GameTest
{
    private Locomotive _locomotive = null!;

    public LocomotiveTests() => Host.Build(runtime =>
    {
        _locomotive = runtime.CreateObject("Locomotive").AddComponent<Locomotive>();
        _locomotive.Track = new TrackPath(new Vector2(0f, 0f), new Vector2(0f, 2000f));
        _locomotive.Distance = 50f;
        var tender = runtime.CreateObject("Tender").AddComponent<Carriage>();
        // The tender's centre runs 10 m behind the locomotive's, and half its length is 3 m; the
        // stop at the line's start is worked out from these two numbers.
        tender.Gap = 10f;
        tender.Length = 6f;
        _locomotive.Carriages.Add(tender);
    });

    // throttle, seconds, lowest and highest share of the top speed reached
    [Theory]
    [InlineData(1f, 60f, 0.95f, 1f)]
    [InlineData(0.5f, 60f, 0.6f, 0.72f)]
    [InlineData(-1f, 20f, -1f, -0.5f)]
    public void A_throttle_held_settles_at_a_speed_that_rises_with_it_and_never_passes_the_top(float throttle, float seconds, float low, float high)
    {
        // Reverse starts near the far end, so that the train has room to back up without meeting
        // the end of the line.
        _locomotive.Distance = throttle < 0f ? 1900f : 20f;
        _locomotive.EngineOn = true;
        _locomotive.AccelerationInput = throttle;
        Host.Run(seconds);
        // Speed keeps its sign, so full reverse gives a share between -1 and -0.5. Half throttle
        // settles above half the top speed, as the two do not rise in proportion.
        Assert.InRange(_locomotive.Speed / _locomotive.TopSpeed, low, high);
    }

    // brake input, emergency brake, engine on, most seconds to stand still from 15 m/s
    [Theory]
    [InlineData(1f, false, true, 12f)]
    [InlineData(0f, true, true, 4.5f)]
    [InlineData(0f, false, false, 16f)]
    public void Brakes_and_a_dead_engine_bring_it_to_a_stand_even_with_the_throttle_open(float brake, bool emergency, bool engine, float most)
    {
        _locomotive.Speed = 15f;
        _locomotive.EngineOn = engine;
        _locomotive.AccelerationInput = 1f;
        _locomotive.BrakeInput = brake;
        _locomotive.EmergencyBrake = emergency;
        // The limit is turned into steps at 60 a second: 4.5 seconds allow 270. The throttle stays
        // open throughout, so the brake or the dead engine has to win against it.
        Assert.True(Host.StepUntil(() => _locomotive.Speed == 0f, (int)(most * 60f)), $"still at {_locomotive.Speed} m/s");
    }

    [Fact]
    public void With_the_throttle_shut_it_coasts_on_and_at_the_line_s_end_it_stops_square_with_its_carriage_still_on_the_line()
    {
        _locomotive.Speed = 10f;
        _locomotive.EngineOn = true;
        Host.Run(5f);
        Assert.InRange(_locomotive.Speed, 7f, 10f);

        // The train is still rolling from the coasting above, so the wait for zero below cannot
        // end before it has moved.
        _locomotive.Distance = 1950f;
        _locomotive.AccelerationInput = 1f;
        Assert.True(Host.StepUntil(() => _locomotive.Speed == 0f, 60 * 60));
        Assert.Equal(2000f - _locomotive.Length * 0.5f, _locomotive.Distance, 3);

        _locomotive.Distance = 60f;
        _locomotive.AccelerationInput = -1f;
        // The speed is still zero from the last stop; without this step the wait would be over at
        // once.
        Host.Step();
        Assert.True(Host.StepUntil(() => _locomotive.Speed == 0f, 60 * 60));
        // The tender reaches the line's start first: its centre stops at 3 m, half its length, and
        // the locomotive stands 10 m ahead, at 13.
        Assert.Equal(10f + 3f, _locomotive.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 3f), _locomotive.Carriages[0].Transform.Position);
    }

    [Fact]
    public void The_keys_drive_it_while_player_input_is_on_and_the_panel_s_sliders_wait_meanwhile()
    {
        var keys = _locomotive.Owner.AddComponent<LocomotiveKeyboardInput>();
        keys.Locomotive = _locomotive;
        var panel = _locomotive.Owner.AddComponent<LocomotiveControlPanel>();
        panel.Locomotive = _locomotive;
        panel.KeyboardInput = keys;
        panel.AccelerationSlider = Runtime.CreateObject("Acceleration").AddComponent<Slider>();
        panel.AccelerationSlider.Value = 0f;
        // Leaves enough line behind the train for the later run in reverse.
        _locomotive.Distance = 100f;

        keys.PlayerInput = true;
        foreach (var key in (Key[])[Key.E, Key.PageUp, Key.PageUp, Key.PageUp, Key.PageUp])
        {
            Host.Input.Press(key);
            Host.Step(2);
        }
        Assert.True(_locomotive.EngineOn);
        // Four presses of PageUp at 5 km/h each.
        Assert.Equal(20f, keys.SetSpeedKmh);
        Host.Run(30f);
        Assert.InRange(_locomotive.SpeedKmh, 18f, 22f);

        // One press turns the way round and keeps the set speed, so the train settles near -20
        // km/h.
        Host.Input.Press(Key.S);
        Host.Run(40f);
        Assert.InRange(_locomotive.SpeedKmh, -22f, -18f);

        Host.Input.Hold(Key.Space);
        Host.Run(6f);
        Assert.Equal(0f, _locomotive.Speed);
        Host.Input.Release(Key.Space);

        keys.PlayerInput = false;
        Host.Step(2);
        // With the keys off, the panel's slider, left at 0, sets the throttle again.
        Assert.Equal(0f, _locomotive.AccelerationInput);
    }
}
