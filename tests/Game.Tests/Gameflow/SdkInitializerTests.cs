/*
 * Checks the start-up sequence of the ad mediation and the flag that reports it finished. Loading
 * the start scene creates the initializer, and the first stepped frame makes its calls, which the
 * house mediation agent records for comparison. The flag and the agent are static, so they outlast
 * scene loads within a test.
 */
using Ashline.Engine.Scenes;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Tests.Gameflow;

public sealed class SdkInitializerTests : GameTest
{
    private const string Key = "house-key-5521";

    /// <summary>
    /// The order matters, because the tests compare this list with the agent's recorded calls as a
    /// sequence.
    /// </summary>
    private static readonly string[] StartupCalls =
        ["Init(RewardedVideo)", "Init(Interstitial)", "Init(Banner)", "ValidateIntegration()", "SetConsent(True)"];

    private static BuildList Scenes() => new BuildList()
        .Add("Scenes/Start.scene", runtime => runtime.CreateObject("Sdk").AddComponent<SdkInitializer>().mediationAppKey = Key)
        .Add("Scenes/Menu.scene", runtime => runtime.CreateObject("Menu"));

    private static HouseAdMediation Agent => (HouseAdMediation)AdMediation.Agent;

    [Fact]
    public void The_first_frame_starts_every_format_validates_gives_consent_and_raises_the_flag()
    {
        UseBuildList(Scenes()).LoadScene(0);
        // Loading the scene alone must not raise the flag; the calls wait for the first frame.
        Assert.False(SdkInitializer.sdkInitDone);

        Host.Step();

        Assert.True(SdkInitializer.sdkInitDone);
        Assert.Equal(StartupCalls, Agent.Calls);
        Assert.Equal(Key, Agent.AppKey);
        Assert.Equal([AdFormat.RewardedVideo, AdFormat.Interstitial, AdFormat.Banner], Agent.StartedFormats);
    }

    /// <summary>
    /// No consent choice is stored, yet the agent is told true: the start-up call does not consult
    /// the player's setting.
    /// </summary>
    [Fact]
    public void Consent_is_given_to_the_sdk_even_when_the_player_has_not_agreed()
    {
        UseBuildList(Scenes()).LoadScene(0);
        Host.Step();

        Assert.False(Runtime.Settings.HasKey(GDPRctrl.ConsentKey));
        Assert.True(Agent.Consent);
    }

    [Fact]
    public void The_application_key_never_reaches_the_log()
    {
        UseBuildList(Scenes()).LoadScene(0);
        Host.Step();

        // Guards the next check, which would pass trivially on an empty log.
        Assert.NotEmpty(Runtime.Log.Lines);
        Assert.DoesNotContain(Runtime.Log.Lines, line => line.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public void It_survives_the_next_scene_and_a_second_start_up_scene_repeats_the_calls()
    {
        UseBuildList(Scenes()).LoadScene(0);
        Host.Step();

        Host.LoadScene(1);
        Assert.NotNull(Runtime.FindObjectOfType<SdkInitializer>());

        Host.LoadScene(0);
        Host.Step();

        // The kept initializer does not remove the newcomer, so both exist and the agent's list
        // holds the five start-up calls twice.
        Assert.Equal(2, Runtime.FindObjectsOfType<SdkInitializer>().Count);
        Assert.Equal([.. StartupCalls, .. StartupCalls], Agent.Calls);
        Assert.True(SdkInitializer.sdkInitDone);
    }
}
