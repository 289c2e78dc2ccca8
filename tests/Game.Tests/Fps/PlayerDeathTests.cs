/*
 * Checks what damage does to a player wired to a weapon holder, a death screen and a damage flash.
 * The constructor builds the scene through WeaponRig, whose callback fills the fields the tests
 * use. Hits are applied directly and their effects read at once, while the fade and the pose
 * record are read after frames have run.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Weapons;

namespace Ashline.Game.Tests.Fps;

using KorvelFPS;

public sealed class PlayerDeathTests : GameTest
{
    private readonly WeaponRig _rig;
    private PlayerStats _stats = null!;
    private SceneObject _deathScreen = null!;
    private Image _flash = null!;

    public PlayerDeathTests()
    {
        _rig = new WeaponRig(Host, rt =>
        {
            var player = rt.CreateObject("Player");
            _stats = player.AddComponent<PlayerStats>();
            // Needs would lower health over time and blur the exact health values asserted below.
            _stats.useConsumeSystem = false;
            _deathScreen = rt.CreateObject("Death Screen");
            _deathScreen.SetActive(false);
            _stats.deathScreen = _deathScreen;
            _flash = rt.CreateObject("Flash").AddComponent<Image>();
            _flash.Color = new Ashline.Engine.Rendering.Color(1f, 0f, 0f, 0f);
            _stats.damageFlash = _flash;
        });
    }

    [Fact]
    public void Damage_below_one_is_ignored_and_a_hit_flashes_red_and_fades()
    {
        _stats.ApplyDamage(0);
        Assert.Equal(100, _stats.health);
        Assert.Equal(0f, _flash.Color.A);

        _stats.ApplyDamage(20);
        Assert.Equal(80, _stats.health);
        Assert.True(_flash.Color.A > 0.3f);
        Host.Run(0.5f);
        Assert.Equal(0f, _flash.Color.A);
    }

    [Fact]
    public void Dying_puts_the_weapon_holder_down_shows_the_death_screen_and_keeps_the_pose_where_the_player_fell()
    {
        _rig.Holder.SetLayerWeight(1, 1f);
        _stats.Transform.Position = new Vector3(4f, 0f, 2f);
        // This frame brings the pose record to (4, 0, 2) before the fatal hit.
        Host.Step();

        _stats.ApplyDamage(150);

        Assert.True(PlayerStats.isPlayerDead);
        Assert.True(_stats.IsDead);
        Assert.Equal(0, _stats.health);
        Assert.True(_deathScreen.ActiveSelf);
        Assert.Equal(0f, _rig.Holder.GetLayerWeight(1));
        Assert.Equal(WeaponManager.HideState, _rig.Holder.CurrentState());

        // Moving the body after death shows that the record is frozen: a live one would read (9,
        // 9, 9) after the step.
        _stats.Transform.Position = new Vector3(9f, 9f, 9f);
        Host.Step();
        Assert.Equal(new Vector3(4f, 0f, 2f), _stats.playerPosition);
        _stats.ApplyDamage(10);
        Assert.Equal(0, _stats.health);
    }
}
