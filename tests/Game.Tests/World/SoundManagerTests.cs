/*
 * Calls the sound methods on the inventory fixture's manager and checks what reaches the audio
 * runtime as one-shot requests. The constructor builds the fixture through Host, and each test
 * then reads its clips and Sounds.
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

    [Fact]
    public void Each_sound_plays_its_own_clip_once_over_the_others_on_the_managers_source()
    {
        _screen.TakeSounds();
        var sounds = _screen.Sounds;
        var shots = new List<OneShot>();

        sounds.Pickup();
        sounds.InventoryOpen();
        sounds.Click();
        sounds.WeaponPicking(true);
        sounds.WeaponPicking(false);
        // Moves the requests into shots in the order made, so the comparison below checks order as
        // well as clips: WeaponPicking(true) gives HideClip, false gives UnhideClip.
        Runtime.Audio.DrainOneShots(shots);

        Assert.Equal([_screen.PickupClip, _screen.OpenClip, _screen.ClickClip, _screen.HideClip, _screen.UnhideClip], shots.Select(s => s.Clip));
        Assert.All(shots, shot => Assert.Same(sounds.source, shot.Source));
    }

    [Fact]
    public void A_missing_clip_plays_nothing()
    {
        _screen.Sounds.clickSound = null;
        // Compared as a difference, so requests made during setup don't count.
        var before = Runtime.Audio.OneShotsRequested;

        _screen.Sounds.Click();

        Assert.Equal(before, Runtime.Audio.OneShotsRequested);
    }
}
