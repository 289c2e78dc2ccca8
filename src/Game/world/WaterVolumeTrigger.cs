using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.Spawning;
using Ashline.Game.Platform.Fps;
using KorvelFPS;

namespace Ashline.Game.World;

/// <summary>
/// A body of water. The player's body entering sets the swimming flag and the surface height and
/// puts the weapon away until the player leaves it; the camera entering switches to the underwater look, so the look changes
/// when the eyes cross the surface, not the feet. Water that goes while the player is in it (the
/// level is left or reloaded) lets the player out as leaving it would: the flag is shared, and no
/// other water would clear it.
/// </summary>
public sealed class WaterVolumeTrigger : Component
{
    public WaterVolumePostProcessing? waterPostProcessing;
    public WeaponManager? weaponManager;

    [NotCopied] private bool _holdsPlayer;

    protected override void OnStart()
    {
        waterPostProcessing = GetComponent<WaterVolumePostProcessing>();
        weaponManager = Runtime.FindObjectOfType<WeaponManager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Player))
        {
            Runtime.Log.Info("Player enter water volume");
            _holdsPlayer = true;
            PlayerController.IsSwimming = true;
            // The top face of a unit box scaled to the volume.
            PlayerController.WaterSurfaceHeight = Transform.Position.Y + Transform.LocalScale.Y / 2f;
            weaponManager?.PutAwayUntilUnhidden();
        }
        if (other.CompareTag(Camera.MainCameraTag)) SetProfile(waterPostProcessing?.water);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.CompareTag(GameTags.Player)) LetPlayerOut();
        if (other.CompareTag(Camera.MainCameraTag)) SetProfile(waterPostProcessing?.standard);
    }

    protected override void OnDeactivate()
    {
        if (_holdsPlayer) LetPlayerOut();
    }

    private void LetPlayerOut()
    {
        _holdsPlayer = false;
        if (weaponManager is { IsAlive: true }) weaponManager.UnhideWeapon();
        Runtime.Log.Info("Player exit water volume");
        PlayerController.IsSwimming = false;
        PlayerController.WaterSurfaceHeight = PlayerController.NoWater;
    }

    private void SetProfile(PostProcessProfile? profile)
    {
        if (waterPostProcessing?.postProcessVolume is { } volume) volume.Profile = profile;
    }
}
