/*
 * Exercises small HUD and scene helpers one at a time in bare scenes, without loading a level.
 * Each test builds its objects inside Host.Build, several through Add, then steps frames and reads
 * back the text, colour, rotation, name or debug lines. The helpers do their work as frames pass,
 * so the number of steps and the seconds run are part of what is being tested. Changing them can
 * alter a result even when the helper is untouched.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.World;

namespace Ashline.Game.Tests.World;

/// <summary>The HUD's fading line, the F1 message, slider labels, the minimap camera and the prefab rename.</summary>
public sealed class HudUtilityTests : GameTest
{
    /// <summary>
    /// The Text goes on before the component under test, so a component that looks for one on its
    /// own object can find it. The instance is carried out of the build callback through the
    /// captured local.
    /// </summary>
    private T Add<T>(string name) where T : Component, new()
    {
        T component = null!;
        Host.Build(runtime =>
        {
            var o = runtime.CreateObject(name);
            o.AddComponent<RectTransform>();
            o.AddComponent<Text>();
            component = o.AddComponent<T>();
        });
        return component;
    }

    [Fact]
    public void A_message_fades_out_in_a_third_of_a_second_then_clears_ready_for_the_next()
    {
        Add<FadeMessage>("Message");
        // The text is held in a static field, so it is reached through the type and belongs to the
        // component just added.
        var text = FadeMessage._text!;
        Host.Step();
        Assert.Equal(Color.White, text.Color);

        text.Content = "Game saved";
        // A third of a second is about 0.333 s. At 0.2 s the line is still there but partly faded
        // (a straight fade would be at 0.4), and the further 0.15 s makes 0.35 s, just past the
        // end.
        Host.Run(0.2f);
        Assert.Equal("Game saved", text.Content);
        Assert.InRange(text.Color.A, 0.01f, 0.5f);

        Host.Run(0.15f);
        Assert.Equal("", text.Content);
        Assert.Equal(Color.White, text.Color);
    }

    [Fact]
    public void F1_hides_and_shows_the_message_which_is_shown_before_any_press()
    {
        var message = Add<HideMessage>("Help");
        Host.Step();
        Assert.Equal(new Color(1f, 1f, 1f, 1f), message.text!.Color);

        foreach (var expected in new[] { 0f, 1f })
        {
            Host.Input.Press(HideMessage.ToggleKey);
            Host.Step();
            // The release gets its own frame, so the second pass of the loop counts as a fresh
            // press and brings the message back.
            Host.Input.Release(HideMessage.ToggleKey);
            Host.Step();
            // All four channels are expected to change, not just alpha: hidden is (0, 0, 0, 0) and
            // shown is (1, 1, 1, 1).
            Assert.Equal(new Color(expected, expected, expected, expected), message.text.Color);
        }
    }

    /// <summary>
    /// The rows with fractions tell truncation from rounding: 0.999 is 99.9 percent and must show
    /// 99, where rounding would show 100.
    /// </summary>
    [Theory]
    [InlineData(1f, "100")]
    [InlineData(0.999f, "99")]
    [InlineData(0.755f, "75")]
    [InlineData(0f, "0")]
    public void A_slider_label_shows_the_value_as_a_truncated_percentage(float value, string shown)
    {
        Text label = null!;
        Slider slider = null!;
        Host.Build(runtime =>
        {
            var o = runtime.CreateObject("Volume");
            o.AddComponent<RectTransform>();
            slider = o.AddComponent<Slider>();
            label = runtime.CreateObject("Label").AddComponent<Text>();
            o.AddComponent<ControllingSliders>().Value = label;
        });
        // Starting from 0.5 makes each row's value a real change, including 0, so the label can't
        // pass on what it showed at the start.
        slider.Value = 0.5f;
        Host.Step();
        slider.Value = value;
        Host.Step();
        Assert.Equal(shown, label.Content);
    }

    [Fact]
    public void The_minimap_looks_down_and_follows_the_heading_two_frames_late()
    {
        cameraControllerMiniMap map = null!;
        SceneObject follow = null!;
        Host.Build(runtime =>
        {
            follow = runtime.CreateObject("Player");
            map = runtime.CreateObject("Minimap camera").AddComponent<cameraControllerMiniMap>();
            map.FollowPoint = follow;
            // The roll of 5 is there to show that only the heading is replaced; it must survive
            // all three frames.
            map.CurrentRotaion = new Vector3(0f, 0f, 5f);
        });
        follow.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        Host.Step(); // copies 30 into the holder
        follow.Transform.LocalEulerAngles = new Vector3(0f, 60f, 0f);
        Host.Step(); // the rotation still uses the old 0; 30 moves into CurrentRotaion
        AssertRotation(new Vector3(90f, 0f, 5f), map.Transform.Rotation);
        Host.Step(); // now 30 is applied, looking straight down
        AssertRotation(new Vector3(90f, 30f, 5f), map.Transform.Rotation);
        // The 60 set before the second step has now moved one stage on, but the camera itself
        // still shows 30.
        Assert.Equal(60f, map.CurrentRotaion.Y, 2);
        Assert.Equal(5f, map.CurrentRotaion.Z);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// ignored. A value of 0.9999 allows an error of roughly 1.6 degrees.
    /// </summary>
    private static void AssertRotation(Vector3 eulerDegrees, Quaternion actual) =>
        Assert.InRange(MathF.Abs(Quaternion.Dot(EulerMath.FromEuler(eulerDegrees), actual)), 0.9999f, 1.0001f);

    [Fact]
    public void A_copy_carrying_the_name_fix_is_called_GamePrefab()
    {
        SceneObject template = null!;
        Host.Build(runtime =>
        {
            template = runtime.CreateObject("Crate(Clone)");
            template.AddComponent<NameFix>();
        });
        Host.Step();
        // The whole name is replaced, "Crate" included, rather than just losing its "(Clone)"
        // ending.
        Assert.Equal(NameFix.PrefabName, template.Name);
    }

    [Fact]
    public void Hazard_captions_follow_the_sources_that_run_and_timed_ones_expire()
    {
        var captions = Add<SoundCaptions>("Captions");
        SceneObject geiger = null!;
        Host.Build(runtime =>
        {
            geiger = runtime.CreateObject("Geiger high");
            // Switched off before the caption component is added, so the first step must leave the
            // captions empty.
            geiger.SetActive(false);
            geiger.AddComponent<CaptionWhileActive>().caption = "Geiger counter: high";
        });
        Host.Step();
        Assert.Equal("", captions.text!.Content);

        geiger.SetActive(true);
        captions.Show("Anomaly", 2f);
        Host.Step();
        // The caption of the active source comes before the timed one, though both began in the
        // same frame.
        Assert.Equal("Geiger counter: high\nAnomaly", captions.text.Content);

        geiger.SetActive(false);
        Host.Run(2.1f);
        Assert.Equal("", captions.text.Content);
    }

    [Fact]
    public void A_fight_s_captions_shown_over_and_over_make_no_garbage()
    {
        var captions = Add<SoundCaptions>("Captions");
        void Fight()
        {
            captions.Show("Gunfire", 2f);
            captions.Show("Soldier: hit", 2f);
            Host.Step();
        }
        // Two rounds run outside the measurement, so that allocations made only on first use
        // aren't counted against the thirty that follow.
        Fight();
        Fight();

        Assert.Equal(0, Allocations.Of(() =>
        {
            for (var i = 0; i < 30; i++) Fight();
        }));
        // After 32 rounds each caption still stands once, so showing the same text again doesn't
        // add another line.
        Assert.Equal("Gunfire\nSoldier: hit", captions.text!.Content);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_ray_is_drawn_for_the_frame_only_in_the_development_view(bool visible, int expectedLines)
    {
        Runtime.DebugLines.Visible = visible;
        Host.Build(runtime =>
        {
            var o = runtime.CreateObject("Muzzle");
            o.Transform.Position = new Vector3(1f, 2f, 3f);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            o.AddComponent<DrawRay>();
        });
        Host.Step();
        // The second frame proves that lines don't pile up: the count must still be one, not two.
        Host.Step();

        var lines = Runtime.DebugLines.Current;
        Assert.Equal(expectedLines, lines.Count);
        if (expectedLines == 0) return;
        Assert.Equal(new Vector3(1f, 2f, 3f), lines[0].From);
        // A quarter turn about Y swings forward from +Z to +X, so a ray 100 long from (1, 2, 3)
        // ends at (101, 2, 3). The small tolerance absorbs rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(101f, 2f, 3f), lines[0].To) < 1e-3f, $"{lines[0].To}");
    }
}
