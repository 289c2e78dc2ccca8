/*
 * Checks the consent scene: the panel on a first run, the wait for both agreement and the SDK
 * flag, the silent pass on a later run, and the length rule for the policy link. Scenes builds a
 * two-scene list, and each test loads scene 0 and works on the GDPRctrl found there. Agreement is
 * kept in the runtime's settings, which last across Restart, while the SDK flag is static and is
 * reset by it.
 */
using Ashline.Engine;
using Ashline.Engine.Scenes;
using Ashline.Game.Gameflow;

namespace Ashline.Game.Tests.Gameflow;

public sealed class ConsentTests : GameTest
{
    private const int NextIndex = 1;

    /// <summary>
    /// Build indexes follow the order of the Add calls, so Start is 0 and Next is 1. Without the
    /// SDK object, a test has to raise the flag itself.
    /// </summary>
    private static BuildList Scenes(bool withSdk = true) => new BuildList()
        .Add("Scenes/Start.scene", runtime =>
        {
            if (withSdk) runtime.CreateObject("Sdk").AddComponent<SdkInitializer>().mediationAppKey = "key-123";
            var consent = runtime.CreateObject("Consent").AddComponent<GDPRctrl>();
            consent.GDPR_panel = runtime.CreateObject("Panel", consent.Transform);
            consent.nextScene_name = "Next";
            consent.privacy_policy_link = "https://ashline.example/privacy";
        })
        .Add("Scenes/Next.scene", _ => { });

    /// <summary>
    /// Looked up on each use, because UseBuildList and Restart replace the host and with it the
    /// scene's objects.
    /// </summary>
    private GDPRctrl Consent => Runtime.FindObjectOfType<GDPRctrl>()!;
    private int ActiveIndex => Runtime.Scenes.ActiveScene.BuildIndex;

    [Fact]
    public void First_run_shows_the_panel_and_waits_for_agreement()
    {
        UseBuildList(Scenes()).LoadScene(0);
        Assert.True(Consent.GDPR_panel!.ActiveSelf);

        Host.Run(5f);
        Assert.Equal(0, ActiveIndex);
        Assert.False(Runtime.Settings.HasKey(GDPRctrl.ConsentKey));

        Consent.AgreeToGDPR();
        Assert.Equal(1, Runtime.Settings.GetInt(GDPRctrl.ConsentKey));
        Assert.True(Consent.GDPR_panel!.ActiveSelf);
        Host.StepUntil(() => ActiveIndex == NextIndex, maxFrames: 3);
        Assert.Equal(NextIndex, ActiveIndex);
    }

    [Fact]
    public void Agreement_waits_for_the_sdk_flag_and_moves_on_in_the_frame_it_is_raised()
    {
        UseBuildList(Scenes(withSdk: false)).LoadScene(0);
        Host.Step();
        Consent.AgreeToGDPR();
        Host.Run(3f);
        Assert.Equal(0, ActiveIndex);

        SdkInitializer.sdkInitDone = true;
        // The flag only requests the load in this frame; the scene becomes active in the next.
        Host.Step();
        Assert.True(Runtime.Scenes.IsLoadPending);
        Host.Step();
        Assert.Equal(NextIndex, ActiveIndex);
    }

    [Fact]
    public void A_later_run_hides_the_panel_from_creation_and_goes_on_without_input()
    {
        UseBuildList(Scenes()).LoadScene(0);
        Consent.AgreeToGDPR();

        // No frame runs between agreeing and restarting, so the agreement must last without one.
        var second = Restart();
        second.LoadScene(0);
        Assert.False(Consent.GDPR_panel!.ActiveSelf);
        Assert.True(second.StepUntil(() => ActiveIndex == NextIndex, maxFrames: 3));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("abcd", false)]
    [InlineData("abcde", true)]
    [InlineData("\U0001F682\U0001F682", false)] // two characters, four 16-bit units
    [InlineData("\U0001F682\U0001F682a", true)]
    [InlineData("https://ashline.example/privacy", true)]
    public void The_privacy_policy_goes_to_the_system_only_from_five_units_on(string link, bool passed)
    {
        // string.Length counts 16-bit units, so two characters outside the basic plane count as
        // four and fall one short of the limit.
        UseBuildList(Scenes()).LoadScene(0);
        Consent.privacy_policy_link = link;

        Consent.OpenPrivacyPolicy();

        // The system opens only web addresses and refuses the rest with a line in the log.
        var reachedSystem = Host.Opened.Opened.Count == 1 || Runtime.Log.Contains("Refused to open address: " + link);
        Assert.Equal(passed, reachedSystem);
    }
}
