using Ashline.Engine;
using Ashline.Game.Gameflow;

namespace Ashline.Game.Platform.Sdk;

/// <summary>
/// The rate-the-game prompt. The game counts custom events (game overs); after
/// <see cref="eventsBeforePrompt"/> of them the in-window prompt panel is shown, unless the player
/// already rated the game or said never. "Later" starts the count again. The choice and the count
/// are stored, so they hold across runs; Escape is Later. One shared instance: a later copy destroys its object.
/// </summary>
public sealed class RateGame : Component, IEscapeStop
{
    public const string ChoiceKey = "RateGame.Choice";
    public const string EventsKey = "RateGame.Events";
    public const string RatedChoice = "Rate";
    public const string NeverChoice = "Never";

    /// <summary>The prompt panel (title, Rate / Later / Never buttons); hidden until asked.</summary>
    public SceneObject? promptPanel;

    /// <summary>The game's page, opened by Rate; only http and https addresses are opened.</summary>
    public string gamePageUrl = "";

    public int eventsBeforePrompt = 3;

    private static RateGame? _instance;

    public static RateGame? Instance => _instance;

    /// <summary>Custom events counted towards the next prompt.</summary>
    public int EventCount => Runtime.Settings.GetInt(EventsKey);

    /// <summary>True once the player chose Rate or Never; the prompt never shows again.</summary>
    public bool IsSettled => Runtime.Settings.GetString(ChoiceKey) is RatedChoice or NeverChoice;

    protected override void OnCreate() => SingleInstance.Claim(ref _instance, this);

    protected override void OnDestroy() => SingleInstance.Release(ref _instance, this);

    Component IEscapeStop.Component => this;

    public EscapeStop? Open => promptPanel is { ActiveInHierarchy: true } ? EscapeStop.RatePrompt : null;

    protected override void OnActivate() => EscapeOrder.Register(this);

    protected override void OnDeactivate() => EscapeOrder.Unregister(this);

    // Escape answers Later, as it closes every other panel.
    protected override void OnLateUpdate()
    {
        if (EscapeOrder.Takes(Runtime, EscapeStop.RatePrompt)) Later();
    }

    public void IncreaseCustomEvents()
    {
        if (IsSettled) return;
        var count = EventCount + 1;
        Runtime.Settings.SetInt(EventsKey, count);
        if (count >= eventsBeforePrompt) promptPanel?.SetActive(true);
    }

    public void Rate()
    {
        Settle(RatedChoice);
        Runtime.Web.OpenUrl(gamePageUrl);
    }

    public void Later()
    {
        Runtime.Settings.SetInt(EventsKey, 0);
        promptPanel?.SetActive(false);
    }

    public void Never() => Settle(NeverChoice);

    private void Settle(string choice)
    {
        Runtime.Settings.SetString(ChoiceKey, choice);
        promptPanel?.SetActive(false);
    }

    internal static void ResetShared() => _instance = null;
}
