using System.Collections;
using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Routines;
using Ashline.Engine.UI;
using KorvelFPS;

namespace Ashline.Game.Train;

/// <summary>
/// The guide director: the guide character's animation plays from the start, and for its first 15
/// seconds a player who has entered the guide trigger reads how to work the train on the narrator
/// panel. The train-gun marker shows exactly while the mounted gun's camera does; the train gun's
/// fire control calls <see cref="FireGun"/>, which switches the turret's firing.
/// </summary>
public sealed class ManagerGuider : Component
{
    public const float NarrationSeconds = 15f;
    public const string GuideState = "PlayAnimator";
    public const string NarratorText = "operating the train: -center lever moves the train forward  Left lever moves the train backward(disabled durning tutorial) - Right lever stops the train - leaving the train while its moving automatically stops it";

    public ManagerGuide? ManagerCurrentGuide;
    public ManagerTurret? ManagerTrutter;
    public GunController? ManagerGun;
    public Animator? AnimationGuiderController;
    public SceneObject? NarratorControllerContainer;
    public SceneObject? DetecteurTrainGun;
    public Text? ControllerNarrator;
    /// <summary>Set by the first <see cref="FireGun"/> and never cleared; the turret reads it.</summary>
    public bool StartFireGun;
    /// <summary>The narration window is open.</summary>
    public bool FixingLogin = true;

    public void FireGun()
    {
        Runtime.Log.Info("You Fired the train");
        StartFireGun = true;
        ManagerTrutter?.FixingWeaponShot = true;
    }

    protected override void OnStart() => StartRoutine(Guide());

    protected override void OnUpdate()
    {
        if (FixingLogin && ManagerCurrentGuide is { CheckIfPlayerFaceGuide: true })
        {
            NarratorControllerContainer?.SetActive(true);
            if (NarratorControllerContainer is { ActiveSelf: true } && ControllerNarrator is not null) ControllerNarrator.Content = NarratorText;
        }
        var gunCamera = ManagerGun?.CameraShootel;
        DetecteurTrainGun?.SetActive(gunCamera is { ActiveSelf: true });
    }

    private IEnumerator Guide()
    {
        AnimationGuiderController?.Play(GuideState);
        yield return new WaitSeconds(NarrationSeconds);
        FixingLogin = false;
    }
}
