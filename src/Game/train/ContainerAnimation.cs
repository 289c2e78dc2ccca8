using System.Collections;
using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Routines;

namespace Ashline.Game.Train;

/// <summary>An opening sequence: 18 seconds in, its panel comes in ("ComePanel"); skipping it switches
/// the gameplay on at once and puts the sequence away, so the panel never comes.</summary>
public sealed class ContainerAnimation : Component
{
    public const float PanelSeconds = 18f;
    public const string PanelState = "ComePanel";

    public SceneObject? GamePlay;
    public Animator? UI;

    protected override void OnStart() => StartRoutine(BringPanel());

    public void SkipThis()
    {
        GamePlay?.SetActive(true);
        // Inactive, its wait ends with it.
        Owner.SetActive(false);
    }

    private IEnumerator BringPanel()
    {
        yield return new WaitSeconds(PanelSeconds);
        UI?.Play(PanelState);
    }
}
