/*
 * Checks what reaches the player's ears, from the guns to the pause screen. Sounds are observed in
 * two ways: one-shots are taken from the runtime's queue by Drain and weighed with VolumeOf, while
 * hums, loops, the pause sound and button clicks are read from their audio sources. Tests of
 * one-shots drain first, act, step the host, then drain again, so that what they find belongs to
 * the action. The remaining tests compare loudness at two listener positions and examine the
 * samples of looping clips.
 */
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Sounds;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Depot;
using Ashline.Game.World;
using KorvelFPS;
using KVInventory;

namespace Ashline.Game.Tests.World;

/// <summary>What the player hears in a level: the effects volume on every effect, placed hums that
/// fade with distance, and a sound for each screen and key.</summary>
public class GameSoundTests
{
    /// <summary>
    /// One list is reused for all calls, so a result from Drain is overwritten by the next call.
    /// Pick out the shots needed before draining again.
    /// </summary>
    private static readonly List<OneShot> s_drained = [];

    // Everything asked for since the last call, as the window would drain it.
    private static List<OneShot> Drain(Runtime runtime)
    {
        s_drained.Clear();
        runtime.Audio.DrainOneShots(s_drained);
        return s_drained;
    }

    /// <summary>
    /// The button is down for one frame and up for one frame, so that a second call is seen as a
    /// new press rather than one long hold.
    /// </summary>
    private static void Click(HeadlessHost host)
    {
        host.Input.Hold(MouseButton.Left);
        host.Step(1);
        host.Input.Release(MouseButton.Left);
        host.Step(1);
    }

    // Columns: effects volume stored by an earlier run, whether the pistol's shot is heard.
    [Theory]
    [InlineData(0.75f, true)]
    [InlineData(0f, false)]
    public void The_stored_effects_volume_reaches_the_guns(float stored, bool heard)
    {
        using var depot = new DepotFixture(settings => settings.SetFloat(SettingKeys.EffectsVolume, stored));
        depot.SkipIntro();
        Drain(depot.Runtime);

        Click(depot.Host);

        // Single also holds in the muted case: the shot is still queued at volume 0, and only its
        // resulting loudness differs.
        var shot = Drain(depot.Runtime).Single(s => s.Clip == CombatSounds.PistolShot());
        Assert.Equal(heard, depot.Runtime.Audio.VolumeOf(shot) > 0.1f);
    }

    [Fact]
    public void Moving_the_effects_slider_in_pause_settings_changes_the_guns_at_once()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        // MusicController is the slider whose value sets the loudness of the guns here, whatever
        // its name suggests.
        var slider = depot.Runtime.FindObjectsOfType<MainMenuu>().Single().MusicController!;

        slider.Value = 0f;
        depot.Host.Step(1);
        Drain(depot.Runtime);
        Click(depot.Host);
        var silent = Drain(depot.Runtime).Single(s => s.Clip == CombatSounds.PistolShot());
        Assert.Equal(0f, depot.Runtime.Audio.VolumeOf(silent));

        slider.Value = 0.5f;
        depot.Host.Run(1f);
        // No extra drain is needed before this click, since reading the silent shot already
        // emptied the queue of it; Single therefore meets only the second shot.
        Click(depot.Host);
        var heard = Drain(depot.Runtime).Single(s => s.Clip == CombatSounds.PistolShot());
        Assert.True(depot.Runtime.Audio.VolumeOf(heard) > 0.1f);
    }

    [Theory]
    [InlineData(GameScenes.Town)]
    [InlineData(GameScenes.Halt)]
    public void An_anomaly_hums_beside_it_and_is_not_heard_across_the_level(int level)
    {
        GameTest.ResetSharedState();
        using var host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        host.LoadScene(level);
        host.Run(1f);
        var hums = host.Runtime.FindObjectsOfType<AudioSource>().Where(s => s.Owner.Name == "Anomaly").ToList();
        Assert.NotEmpty(hums);
        var ears = host.Runtime.Audio.Listener!.Transform;
        var anomaly = hums[0].Transform.Position;

        // The listener is moved by hand and no frame is stepped before either measurement, so no
        // level code can move it back in between.
        ears.Position = anomaly + new Vector3(2f, 0f, 0f);
        var near = Loudness(host.Runtime, hums);
        // 50 m from every anomaly, out on the level's ground.
        ears.Position = FarFrom(hums, 50f);
        var far = Loudness(host.Runtime, hums);

        Assert.True(near > 0f);
        // Twenty decibels is a tenfold drop in amplitude: 0.5 near and 0.05 far just reaches it.
        // The floor of 1e-9 avoids dividing by zero when nothing is heard far off; 0.5 against
        // silence then gives about 174 dB.
        Assert.True(20f * MathF.Log10(near / MathF.Max(far, 1e-9f)) >= 20f, $"near {near}, far {far}");
    }

    // Loops of one clip add up in phase, so their levels sum.
    private static float Loudness(Runtime runtime, List<AudioSource> hums) => hums.Sum(h => runtime.Audio.VolumeOf(h));

    /// <summary>
    /// Tries points on a level circle around the first hum, 0.1 radians apart, and returns the
    /// first that is at least the distance from all the hums. If none fits it throws, so a crowded
    /// level can't pass off a nearby point as far away.
    /// </summary>
    private static Vector3 FarFrom(List<AudioSource> hums, float distance)
    {
        for (var angle = 0f; angle < MathF.Tau; angle += 0.1f)
        {
            var at = hums[0].Transform.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * distance;
            if (hums.All(h => Vector3.Distance(h.Transform.Position, at) >= distance)) return at;
        }
        throw new InvalidOperationException("no place that far from every anomaly");
    }

    [Theory]
    [InlineData(GameScenes.MainMenu)]
    [InlineData(GameScenes.Halt)]
    [InlineData(GameScenes.Town)]
    public void Every_looping_clip_runs_from_its_last_sample_into_its_first_without_a_click(int scene)
    {
        GameTest.ResetSharedState();
        using var host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        host.LoadScene(scene);
        host.Step(1);
        // Objects without an audio source yield null here, and OfType drops those before the loop
        // and clip are looked at.
        var loops = Enumerable.Range(0, host.Runtime.ObjectCount).Select(host.Runtime.ObjectAt)
            .Select(o => o.GetComponent<AudioSource>()).OfType<AudioSource>().Where(s => s.Loop && s.Clip is not null).ToList();
        Assert.NotEmpty(loops);

        foreach (var clip in loops.Select(s => s.Clip!).Distinct())
        {
            var samples = clip.Samples;
            var steepest = 0f;
            for (var i = 1; i < samples.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(samples[i] - samples[i - 1]));
            // When a clip loops, its last sample is followed by its first, so that jump must be no
            // larger than the steepest step inside the clip. Samples 0, 0.3, 0.5, 0.2 pass with a
            // seam of 0.2 against 0.3; 0, 0.3, 0.5 fail with a seam of 0.5.
            var seam = MathF.Abs(samples[0] - samples[^1]);
            Assert.True(seam <= steepest, $"{clip.Name} jumps {seam} at its seam, its steepest step inside is {steepest}");
        }
    }

    [Fact]
    public void Closing_the_inventory_an_empty_slot_key_and_the_pause_screen_and_its_buttons_are_heard()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var runtime = depot.Runtime;
        var inventory = runtime.FindObjectOfType<InventoryManager>()!;
        // The key is read from the input manager, so the test follows the binding instead of
        // assuming one.
        var tab = runtime.FindObjectOfType<InputManager>()!.Inventory;
        Drain(runtime);

        depot.Host.Input.Press(tab);
        depot.Host.Step(2);
        Assert.Contains(Drain(runtime), s => s.Clip == InterfaceSounds.InventoryOpen());
        depot.Host.Input.Press(tab);
        depot.Host.Step(2);
        Assert.False(inventory.isOpen);
        Assert.Contains(Drain(runtime), s => s.Clip == InterfaceSounds.InventoryClose());

        // The starting kit holds no primary weapon.
        Assert.Null(WeaponManager.weaponManager!.equipmentPanel![0].equipedItem);
        depot.Host.Input.Press(Key.Alpha1);
        depot.Host.Step(2);
        Assert.Contains(Drain(runtime), s => s.Clip == InterfaceSounds.EmptySlot());

        depot.Host.Input.Press(Key.Escape);
        depot.Host.Step(2);
        // The pause sound is a clip set on a source of its own, so it is checked through IsPlaying
        // and not looked for among the drained one-shots.
        var pause = runtime.FindObjectsOfType<AudioSource>().Single(s => s.Clip == InterfaceSounds.PauseOpen());
        Assert.True(pause.IsPlaying);
        var clicks = runtime.FindObjectOfType<SoundManager>()!.source!;
        // The click is also played by a source directly, so the play count is taken before and
        // after. The button's handler is invoked without a pointer, and the count must rise by
        // exactly one.
        var before = clicks.PlayCount;
        var settings = runtime.FindObjectsOfType<Button>().Single(b => b.Owner.Name == "Settings" && b.Owner.ActiveInHierarchy);
        settings.OnClick.Invoke();
        Assert.Equal(before + 1, clicks.PlayCount);
        Assert.Equal(InterfaceSounds.Click(), clicks.Clip);
    }
}
