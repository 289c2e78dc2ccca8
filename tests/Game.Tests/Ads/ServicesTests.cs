/*
 * Drives the attribution and push components, which StartServices puts on one object, and reads
 * the counters kept by the house services behind them. One frame lets the components start, and
 * Runtime.SetApplicationPaused then plays a trip to the background and back. The keys are checked
 * in the log lines and directly through KeyMask.
 */
using Ashline.Game.Ads;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Tests.Ads;

/// <summary>Attribution connects at start and on each return from the background; push starts once.</summary>
public sealed class ServicesTests : GameTest
{
    private const string SdkKey = "attr-key-0042-aa91";
    private const string PushKey = "push-app-7731-bc20";

    private static HouseAttribution Attribution => (HouseAttribution)Services.Attribution;
    private static HousePush Push => (HousePush)Services.Push;

    private void StartServices() => Host.Build(runtime =>
    {
        var o = runtime.CreateObject("Services");
        o.AddComponent<AttributionController>().sdkKey = SdkKey;
        o.AddComponent<PushServiceLoader>().pushAppKey = PushKey;
    });

    [Fact]
    public void Two_trips_to_the_background_make_two_more_connects_and_push_starts_once()
    {
        StartServices();
        Host.Step();
        Assert.Equal((1, 1), (Attribution.ConnectsOf(SdkKey), Push.InitializeCount));

        for (var trip = 0; trip < 2; trip++)
        {
            // Leaving and returning each get their own frame, so the components can react to both
            // changes.
            Runtime.SetApplicationPaused(true);
            Host.Step();
            Runtime.SetApplicationPaused(false);
            Host.Step();
        }

        // One connect at the start plus one for each of the two returns makes 3, while push stays
        // at 1.
        Assert.Equal((3, 1), (Attribution.ConnectsOf(SdkKey), Push.InitializeCount));
        Assert.Equal(PushKey, Push.AppId);
    }

    [Fact]
    public void Pausing_without_resuming_makes_no_connect()
    {
        StartServices();
        Host.Step();
        Runtime.SetApplicationPaused(true);
        Host.Step(10);
        Assert.Equal(1, Attribution.ConnectCount);
    }

    [Fact]
    public void Both_keys_reach_the_log_masked_only()
    {
        StartServices();
        Host.Step();

        Assert.Contains("Attribution connected (key ****aa91).", Runtime.Log.Lines);
        Assert.Contains("Push service initialised (app ****bc20).", Runtime.Log.Lines);
        Assert.DoesNotContain(Runtime.Log.Lines, l => l.Contains(SdkKey, StringComparison.Ordinal) || l.Contains(PushKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// The visible part is a quarter of the length rounded down, capped at four: 3 characters show
    /// none, 8 show 2, and 20 would give 5 but show 4.
    /// </summary>
    [Theory]
    [InlineData("", "(none)")]
    [InlineData("abc", "****")]
    [InlineData("abcdefgh", "****gh")]
    [InlineData("0123456789abcdefXYZW", "****XYZW")]
    public void A_key_shows_at_most_its_last_quarter_and_never_more_than_four_characters(string key, string masked) =>
        Assert.Equal(masked, KeyMask.Mask(key));
}
