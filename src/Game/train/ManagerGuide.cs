using System.Collections;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Routines;

namespace Ashline.Game.Train;

/// <summary>A trigger inside the train: the first time in the run that the player steps into any
/// such trigger, the tutorial panel shows for 9 seconds and the guide learns the player faces it.</summary>
public sealed class ManagerGuide : Component
{
    public const float PanelSeconds = 9f;

    /// <summary>Read by the guide director; set once the panel has opened.</summary>
    public bool CheckIfPlayerFaceGuide;
    public SceneObject? tuto;
    /// <summary>The panel has been shown in this run, by any guide trigger; not saved.</summary>
    public static bool tutoShown;

    public static void ResetShared() => tutoShown = false;

    public void CloseTuto() => tuto?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player) || tutoShown) return;
        Runtime.Log.Info("Your Player its Inside the Train");
        CheckIfPlayerFaceGuide = true;
        tuto?.SetActive(true);
        tutoShown = true;
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitSeconds(PanelSeconds);
        CloseTuto();
    }
}
