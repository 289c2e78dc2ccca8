using System.Collections;
using Ashline.Engine;
using Ashline.Engine.Routines;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Ads;

/// <summary>
/// The single rewarded-video manager. Before its first frame it waits for the SDK start-up flag
/// and subscribes its handlers (rewarded videos load by themselves). <see cref="ShowRewardedVideoAd"/>
/// shows one when available and reports to the caller's callback: true once the reward is
/// earned, false when the show fails or a newer show replaces the wait. A later copy destroys its
/// object.
/// </summary>
public sealed class RewardedVideoAdManager : AdManager<RewardedVideoAdManager>
{
    public delegate void rewardedCallBack(bool val);

    public string rewardedVideoAdID = "DefaultRewardedVideo";
    public bool rewardedFinished;
    public bool rewardedFailed;

    private Routine? _waiting;
    private rewardedCallBack? _waitingCallBack;

    protected override string PlacementName => rewardedVideoAdID;

    protected override string MissingPlacementLine => "Rewarded Ad Id value is null";

    protected override void OnStart() => StartRoutine(waitThenFireEvents());

    public void ShowRewardedVideoAd(rewardedCallBack callBack)
    {
        var sdk = AdMediation.Agent;
        if (!sdk.IsRewardedVideoAvailable()) return;
        // Only one wait at a time: the reward of this show must not answer an older request.
        if (_waiting is not null)
        {
            StopRoutine(_waiting);
            var replaced = _waitingCallBack;
            _waiting = null;
            _waitingCallBack = null;
            replaced?.Invoke(false);
        }
        // Each show starts clean, so an old reward or failure does not end the new wait at once.
        rewardedFinished = false;
        rewardedFailed = false;
        sdk.ShowRewardedVideo(rewardedVideoAdID);
        _waitingCallBack = callBack;
        _waiting = StartRoutine(waitTillRewardedAdFinished(callBack));
    }

    protected override void Subscribe(AdMediationEvents events)
    {
        events.RewardedVideoAdOpened.Subscribe(RewardedVideoAdOpenedEvent);
        events.RewardedVideoAdClicked.Subscribe(RewardedVideoAdClickedEvent);
        events.RewardedVideoAdClosed.Subscribe(RewardedVideoAdClosedEvent);
        events.RewardedVideoAvailabilityChanged.Subscribe(RewardedVideoAvailabilityChangedEvent);
        events.RewardedVideoAdStarted.Subscribe(RewardedVideoAdStartedEvent);
        events.RewardedVideoAdEnded.Subscribe(RewardedVideoAdEndedEvent);
        events.RewardedVideoAdRewarded.Subscribe(RewardedVideoAdRewardedEvent);
        events.RewardedVideoAdShowFailed.Subscribe(RewardedVideoAdShowFailedEvent);
    }

    private IEnumerator waitTillRewardedAdFinished(rewardedCallBack callBack)
    {
        // A failed show ends the wait too; otherwise the caller would wait for ever.
        yield return new WaitUntil(() => rewardedFinished || rewardedFailed);
        _waiting = null;
        _waitingCallBack = null;
        callBack(rewardedFinished);
    }

    // The SDK's events; only the reward and the failure matter to the game.
    private void RewardedVideoAdOpenedEvent() { }
    private void RewardedVideoAdClickedEvent(AdPlacement obj) { }
    private void RewardedVideoAdClosedEvent() { }
    private void RewardedVideoAvailabilityChangedEvent(bool available) { }
    private void RewardedVideoAdStartedEvent() { }
    private void RewardedVideoAdEndedEvent() { }
    private void RewardedVideoAdRewardedEvent(AdPlacement placement) => rewardedFinished = true;
    private void RewardedVideoAdShowFailedEvent(AdError error) => rewardedFailed = true;
}
