using System.Collections;
using Ashline.Engine;
using Ashline.Engine.Routines;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Ads;

/// <summary>
/// What the advert managers share: one live instance of each kind (a later copy destroys its
/// object), and the start-up routine that waits for the SDK's start-up flag, subscribes the
/// manager's handlers, checks its placement name and loads its first advert.
/// </summary>
public abstract class AdManager<T> : Component where T : AdManager<T>
{
    private static T? _instance;

    public static T? Instance => _instance;

    /// <summary>The placement the manager shows its adverts under.</summary>
    protected abstract string PlacementName { get; }

    /// <summary>The error logged when <see cref="PlacementName"/> is too short to be one.</summary>
    protected abstract string MissingPlacementLine { get; }

    protected override void OnCreate() => SingleInstance.Claim(ref _instance, (T)this);

    protected override void OnDestroy() => SingleInstance.Release(ref _instance, (T)this);

    /// <summary>The manager's handlers onto the SDK's events.</summary>
    protected abstract void Subscribe(AdMediationEvents events);

    /// <summary>The first load once subscribed; nothing for formats that load by themselves.</summary>
    protected virtual void LoadFirst() { }

    protected IEnumerator waitThenFireEvents()
    {
        yield return new WaitUntil(() => SdkInitializer.sdkInitDone);
        Subscribe(AdMediation.Agent.Events);
        if (PlacementName.Length <= 1) Runtime.Log.Error(MissingPlacementLine);
        LoadFirst();
    }

    internal static void ResetShared() => _instance = null;
}
