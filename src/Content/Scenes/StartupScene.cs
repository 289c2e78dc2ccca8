using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Game.Ads;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Content.Scenes;

/// <summary>
/// Scene 0, where the game begins: the ad-mediation start-up, the consent screen that goes on to
/// the main menu, and the services that live for the whole run (the rate prompt, the
/// interstitial and rewarded-video managers, attribution and push).
/// </summary>
public static class StartupScene
{
    /// <summary>Identify the game to our house ad, attribution and push services; not secrets,
    /// and logged masked all the same.</summary>
    public const string MediationAppKey = "ashline-desktop-house";
    public const string AttributionSdkKey = "ashline-desktop-attribution";
    public const string PushAppKey = "ashline-desktop-push";
    public const string PrivacyPolicyLink = "https://ashline.example/privacy";
    public const string GamePageLink = "https://ashline.example/";
    public const string NextScene = "MainMenu";

    private static readonly Color Backdrop = Color.FromHex("#1B2430");

    public static void Build(Runtime runtime)
    {
        var view = SceneProps.MainCamera(runtime);
        SceneProps.CursorPolicy(runtime);
        view.Clear = CameraClear.SolidColor;
        view.Background = Backdrop;

        var sdk = runtime.CreateObject("SdkInitializer").AddComponent<SdkInitializer>();
        sdk.mediationAppKey = MediationAppKey;
        // The house adverts promote the game itself: following one opens its page.
        if (AdMediation.Agent is HouseAdMediation house) house.AdvertLink = GamePageLink;

        BuildConsent(runtime);
        BuildRatePrompt(runtime);

        var ads = runtime.CreateObject("InterstitialAdManager");
        ads.AddComponent<InterstitialAdManager>();
        ads.AddComponent<DontDestroyInstance>();
        var rewarded = runtime.CreateObject("RewardedVideoAdManager");
        rewarded.AddComponent<RewardedVideoAdManager>();
        rewarded.AddComponent<DontDestroyInstance>();

        // Attribution connects again on every return from the background, so it stays for the run.
        var services = runtime.CreateObject("Services");
        services.AddComponent<DontDestroyInstance>();
        services.AddComponent<AttributionController>().sdkKey = AttributionSdkKey;
        services.AddComponent<PushServiceLoader>().pushAppKey = PushAppKey;
    }

    private static void BuildConsent(Runtime runtime)
    {
        var canvas = UiFactory.Canvas(runtime, "Consent Canvas");
        var consent = canvas.Owner.AddComponent<GDPRctrl>();
        consent.nextScene_name = NextScene;
        consent.privacy_policy_link = PrivacyPolicyLink;

        var panel = UiFactory.Panel(canvas.Transform, "GDPR_panel", Vector2.Zero, new Vector2(720f, 440f));
        consent.GDPR_panel = panel.Owner;
        UiFactory.Title(panel.Transform, "Title", "Your data, your choice", new Vector2(0f, -160f), 640f);
        UiFactory.Label(panel.Transform, "Body",
            "Ashline shows adverts to stay free. To choose and measure them we and our partners "
            + "process data about this device and how you play. Agree to continue; "
            + "the privacy policy says what is collected and how to ask for it to be removed.",
            new Vector2(0f, -30f), new Vector2(620f, 170f), UiFactory.BodySize);
        var agree = UiFactory.Button(panel.Transform, "Agree", "Agree", new Vector2(150f, 150f), new Vector2(240f, 56f));
        agree.OnClick.AddListener(consent.AgreeToGDPR);
        var policy = UiFactory.Button(panel.Transform, "Privacy Policy", "Privacy Policy", new Vector2(-150f, 150f), new Vector2(240f, 56f));
        policy.OnClick.AddListener(consent.OpenPrivacyPolicy);
        consent.policyNotice = UiFactory.AddressNotice(canvas.Transform, new Vector2(0f, 250f), new Vector2(0.5f, 0.5f));
    }

    private static void BuildRatePrompt(Runtime runtime)
    {
        // Above every other canvas: the prompt can come up over a game-over screen.
        var canvas = UiFactory.Canvas(runtime, "RateGame", sortOrder: 100);
        canvas.Owner.AddComponent<DontDestroyInstance>();
        var rate = canvas.Owner.AddComponent<RateGame>();
        rate.gamePageUrl = GamePageLink;

        var panel = UiFactory.Panel(canvas.Transform, "Rate Prompt", Vector2.Zero, new Vector2(560f, 300f));
        // Opaque enough that the game-over title behind it does not read through its own.
        panel.Color = UiFactory.DialogColor;
        rate.promptPanel = panel.Owner;
        UiFactory.Title(panel.Transform, "Title", "Enjoying Ashline?", new Vector2(0f, -90f), 500f);
        UiFactory.Label(panel.Transform, "Body", "A rating helps other survivors find the line.",
            new Vector2(0f, -20f), new Vector2(500f, 60f));
        var buttonSize = new Vector2(150f, 52f);
        UiFactory.Button(panel.Transform, "Rate", "Rate", new Vector2(-170f, 90f), buttonSize).OnClick.AddListener(rate.Rate);
        UiFactory.Button(panel.Transform, "Later", "Later", new Vector2(0f, 90f), buttonSize).OnClick.AddListener(rate.Later);
        UiFactory.Button(panel.Transform, "Never", "Never", new Vector2(170f, 90f), buttonSize).OnClick.AddListener(rate.Never);
        panel.Owner.SetActive(false);
    }
}
