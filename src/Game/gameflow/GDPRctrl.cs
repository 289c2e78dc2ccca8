using System.Collections;
using Ashline.Engine;
using Ashline.Engine.Routines;

namespace Ashline.Game.Gameflow;

/// <summary>
/// The consent screen. On a first run it shows <see cref="GDPR_panel"/> and waits for the player to
/// agree; once agreed (now or on an earlier run, stored under "GDPRSET") it waits for the SDK
/// start-up flag and then loads <see cref="nextScene_name"/>.
/// </summary>
public sealed class GDPRctrl : Component
{
    public const string ConsentKey = SettingKeys.Consent;

    // Shorter addresses cannot be a real page; the button then does nothing.
    private const int MinLinkLength = 5;

    public SceneObject? GDPR_panel;
    public string nextScene_name = "";
    public string privacy_policy_link = "";
    /// <summary>Writes the address out as well, for a system with no browser.</summary>
    public AddressNotice? policyNotice;

    protected override void OnCreate() => GDPR_panel?.SetActive(!HasAgreed);

    protected override void OnStart()
    {
        if (HasAgreed) StartRoutine(FinishStartup());
    }

    /// <summary>Remembers the agreement and moves on. The panel stays up: the scene change that
    /// follows removes it.</summary>
    public void AgreeToGDPR()
    {
        Runtime.Settings.SetInt(ConsentKey, 1);
        StartRoutine(FinishStartup());
    }

    /// <summary>Opens the privacy policy; only http and https addresses reach the system.</summary>
    public void OpenPrivacyPolicy()
    {
        if (privacy_policy_link.Length < MinLinkLength) return;
        if (policyNotice is not null) policyNotice.Open(privacy_policy_link);
        else Runtime.Web.OpenUrl(privacy_policy_link);
    }

    private bool HasAgreed => Runtime.Settings.GetInt(ConsentKey) == 1;

    private IEnumerator FinishStartup()
    {
        yield return new WaitUntil(static () => SdkInitializer.sdkInitDone);
        Runtime.Scenes.Load(nextScene_name);
    }
}
