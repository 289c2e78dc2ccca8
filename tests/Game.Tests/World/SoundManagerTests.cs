/*
 * Checks that each interface sound requests one shot of the right clip from the manager's audio
 * source. The inventory fixture provides the manager and its distinct clips, and Play maps an
 * operation name to the call and the clip it should produce. Queued sounds are taken out before a
 * test counts or lists what it caused itself.
 */
using Ashline.Engine.Audio;
using Ashline.Game.Tests.Inventory;
using Ashline.Game.World;

namespace Ashline.Game.Tests.World;

/// <summary>Each interface sound plays its own clip once, over whatever is already playing.</summary>
public sealed class SoundManagerTests : GameTest
{
    private readonly InventoryFixture _screen;

    public SoundManagerTests() => _screen = InventoryFixture.Screen(Host);

    public static TheoryData<string> Operations => ["Pickup", "InventoryOpen", "Click", "Hide", "Unhide"];

    /// <summary>
    /// Returns the expected clip, not the one played. The default branch stands for Unhide, so a
    /// name added to Operations needs its own case here.
    /// </summary>
    private AudioClip Play(string operation)
    {
        var sounds = _screen.Sounds;
        switch (operation)
        {
            case "Pickup": sounds.Pickup(); return _screen.PickupClip;
            case "InventoryOpen": sounds.InventoryOpen(); return _screen.OpenClip;
            case "Click": sounds.Click(); return _screen.ClickClip;
            case "Hide": sounds.WeaponPicking(true); return _screen.HideClip;
            default: sounds.WeaponPicking(false); return _screen.UnhideClip;
        }
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_plays_its_clip_once_on_the_managers_source(string operation)
    {
        // Empties the queue first, so Assert.Single sees only the shot from Play.
        _screen.TakeSounds();
        var shots = new List<OneShot>();

        var clip = Play(operation);
        Runtime.Audio.DrainOneShots(shots);

        var shot = Assert.Single(shots);
        Assert.Same(clip, shot.Clip);
        Assert.Same(_screen.Sounds.source, shot.Source);
    }

    [Fact]
    public void Two_sounds_in_one_frame_both_play()
    {
        _screen.TakeSounds();
        // The counter keeps running, so only its difference is meaningful.
        var before = Runtime.Audio.OneShotsRequested;

        _screen.Sounds.Pickup();
        _screen.Sounds.Click();
        Host.Step();

        Assert.Equal(before + 2, Runtime.Audio.OneShotsRequested);
        // Both clips come out in the order of the calls; the second does not replace the first.
        Assert.Equal([_screen.PickupClip, _screen.ClickClip], _screen.TakeSounds());
    }

    [Fact]
    public void A_missing_clip_plays_nothing()
    {
        _screen.Sounds.clickSound = null;
        var before = Runtime.Audio.OneShotsRequested;

        _screen.Sounds.Click();

        Assert.Equal(before, Runtime.Audio.OneShotsRequested);
    }
}
