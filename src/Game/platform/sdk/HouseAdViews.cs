/*
 * Builds the banner strip and the full-window card once, both hidden, and afterwards only moves,
 * refills, shows or hides them. Clicks go to the service passed to the constructor, which decides
 * what happens; no click changes a view directly. The banner needs LoadBanner before ShowBanner
 * can make it visible. The card goes from ShowCard through repeated UpdateCard calls to HideCard,
 * and its heading text doubles as the record of whether a reward is at stake.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace Ashline.Game.Platform.Sdk;

/// <summary>
/// What the house adverts look like: a banner strip along the top or bottom edge, and a card over
/// the whole window for interstitials and rewarded videos, on a canvas above every game canvas.
/// The card's close button appears only once the service lets it close. Built once, kept across
/// scene loads with the service's own object; positions are 1280x720 reference pixels.
/// </summary>
internal sealed class HouseAdViews
{
    public const string CanvasName = "House Adverts";
    public const string BannerName = "House Banner";
    public const string CardName = "House Advert";
    public const string CloseName = "Close Advert";

    private const int UiLayer = 5;
    private const float BannerHeight = 56f;

    internal static readonly Color Night = Color.FromHex("#10161F");
    private static readonly Color Ember = Color.FromHex("#E8912D");
    private static readonly Color Paper = new(0.93f, 0.92f, 0.88f);
    private static readonly Color Muted = new(0.65f, 0.66f, 0.66f);
    private static readonly Color Control = new(0.18f, 0.19f, 0.21f, 0.95f);

    private readonly RectTransform _banner;
    private readonly SceneObject _card;
    private readonly Text _heading;
    private readonly Text _body;
    private readonly Text _countdown;
    private readonly SceneObject _close;
    /// <summary>
    /// The second now written in the countdown; int.MinValue means none yet, so the next count is
    /// written whatever it is.
    /// </summary>
    private int _shownCount = int.MinValue;

    public HouseAdViews(Transform parent, HouseAdMediation service)
    {
        var root = Element(parent, CanvasName);
        var canvas = root.Owner.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.FitReference = true;
        canvas.SortOrder = 1000;
        Stretch(root);

        _banner = Element(root.Transform, BannerName);
        // The width is 0 because ShowBanner anchors the strip to both side edges and the size is
        // added to that span; the height is the full 56.
        _banner.SizeDelta = new Vector2(0f, BannerHeight);
        var strip = Button(_banner, Night.WithAlpha(0.96f));
        strip.OnClick.AddListener(() => service.FollowAdvert(fromBanner: true));
        Label(_banner, "Tag", "AD", new Vector2(-590f, 0f), new Vector2(60f, 40f), 16f, Ember);
        Label(_banner, "Line", "ASHLINE  ·  Every depot keeps a story. Ride the line to the end.", Vector2.Zero, new Vector2(1000f, 40f), 22f, Paper);
        _banner.Owner.SetActive(false);

        var scrim = Element(root.Transform, CardName);
        Stretch(scrim);
        // The scrim catches every click, so nothing behind the card reacts while it is open.
        scrim.Owner.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.88f);
        _card = scrim.Owner;

        var card = Element(scrim.Transform, "Advert Card");
        card.SizeDelta = new Vector2(760f, 440f);
        card.Owner.AddComponent<Image>().Color = Night;
        Label(card, "Tag", "HOUSE ADVERT", new Vector2(-280f, -190f), new Vector2(180f, 30f), 16f, Muted);
        _heading = Label(card, "Heading", "", new Vector2(0f, -110f), new Vector2(700f, 70f), 56f, Ember);
        _heading.Bold = true;
        _body = Label(card, "Body", "", new Vector2(0f, 0f), new Vector2(640f, 110f), 24f, Paper);
        // Spans x 140 to 300 on the card, which leaves it clear of the close button, whose left
        // edge is at 345 - 26 = 319.
        _countdown = Label(card, "Countdown", "", new Vector2(220f, -190f), new Vector2(160f, 30f), 18f, Muted);

        var follow = Element(card.Transform, "Advert Link");
        follow.AnchoredPosition = new Vector2(0f, 150f);
        follow.SizeDelta = new Vector2(280f, 56f);
        Button(follow, Ember.WithAlpha(0.9f)).OnClick.AddListener(() => service.FollowAdvert(fromBanner: false));
        Label(follow, "Text", "Learn more", Vector2.Zero, follow.SizeDelta, 22f, Night).Bold = true;

        var close = Element(card.Transform, CloseName);
        close.AnchoredPosition = new Vector2(345f, -185f);
        close.SizeDelta = new Vector2(52f, 52f);
        Button(close, Control).OnClick.AddListener(service.CloseFullScreenAd);
        Label(close, "Text", "X", Vector2.Zero, close.SizeDelta, 26f, Paper).Bold = true;
        _close = close.Owner;

        _card.SetActive(false);
    }

    /// <summary>
    /// Only a permission for ShowBanner; setting it does not bring the strip up.
    /// </summary>
    public bool BannerLoaded { get; private set; }

    public bool BannerShown => _banner.Owner.ActiveSelf;

    public void LoadBanner() => BannerLoaded = true;

    /// <summary>
    /// Clearing the flag as well as hiding the strip keeps later ShowBanner calls from reviving it
    /// until LoadBanner runs again.
    /// </summary>
    public void DropBanner()
    {
        BannerLoaded = false;
        _banner.Owner.SetActive(false);
    }

    /// <summary>
    /// A request made before the banner is loaded moves the strip but is not remembered, so
    /// ShowBanner must be called again after LoadBanner.
    /// </summary>
    public void ShowBanner(bool shown, BannerPosition position)
    {
        var edge = position == BannerPosition.Top ? 0f : 1f;
        _banner.AnchorMin = new Vector2(0f, edge);
        _banner.AnchorMax = new Vector2(1f, edge);
        // The pivot follows the anchored edge so that the strip lies wholly inside the window; a
        // pivot of 0.5 would push half of it, 28 pixels, past the edge.
        _banner.Pivot = new Vector2(0.5f, edge);
        _banner.AnchoredPosition = Vector2.Zero;
        _banner.Owner.SetActive(shown && BannerLoaded);
    }

    public void ShowCard(bool rewarded, int secondsLeft)
    {
        // Must be set before UpdateCard runs, which compares this text to choose its wording; a
        // changed caption has to be changed there too.
        _heading.Content = rewarded ? "SUPPLY DROP" : "ASHLINE";
        _body.Content = rewarded
            ? "Watch to the end and a crate of supplies is yours."
            : "Every depot keeps a story. Ride the line to the end, and keep the lamps lit.";
        // Without this, a card opening on the same second the previous one last displayed would
        // keep the old "Esc to close" text.
        _shownCount = int.MinValue;
        // UpdateCard takes a visible close button as proof that the closing texts are already
        // written, so it has to be hidden for each new card.
        _close.SetActive(false);
        // The countdown shows from the first frame the card is drawn.
        UpdateCard(false, secondsLeft);
        _card.SetActive(true);
    }

    /// <summary>Called every frame the card is open; rewrites the countdown only when its second changes.</summary>
    public void UpdateCard(bool canClose, int secondsLeft)
    {
        if (canClose)
        {
            // The switch to closable happens once per card; later frames stop here.
            if (_close.ActiveSelf) return;
            _close.SetActive(true);
            _countdown.Content = "Esc to close";
            if (_heading.Content == "SUPPLY DROP") _body.Content = "Reward earned: a crate of supplies.";
            return;
        }
        // At 60 frames a second, about 59 of 60 calls end here, and no new string is built for
        // them.
        if (secondsLeft == _shownCount) return;
        _shownCount = secondsLeft;
        _countdown.Content = _heading.Content == "SUPPLY DROP" ? $"Reward in {secondsLeft}" : $"Close in {secondsLeft}";
    }

    /// <summary>
    /// Texts and the close button keep their last state; ShowCard resets them.
    /// </summary>
    public void HideCard() => _card.SetActive(false);

    private static RectTransform Element(Transform parent, string name)
    {
        var o = parent.Owner.Runtime.CreateObject(name, parent);
        o.Layer = UiLayer;
        return o.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Anchors on opposite corners with no extra size make the element match its parent, whatever
    /// the window's shape.
    /// </summary>
    private static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// The colour is given to the button's states, not to the image, which serves as the target
    /// graphic. Highlighting moves 35 percent towards Ember and turns fully opaque, even for the
    /// translucent strip.
    /// </summary>
    private static Button Button(RectTransform rect, Color color)
    {
        var background = rect.Owner.AddComponent<Image>();
        var button = rect.Owner.AddComponent<Button>();
        button.TargetGraphic = background;
        button.NormalColor = color;
        button.HighlightedColor = Color.Lerp(color, Ember, 0.35f).WithAlpha(1f);
        button.PressedColor = Ember;
        return button;
    }

    /// <summary>
    /// The text gets a child object of its own, so it can be placed and sized apart from the
    /// parent's background image.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string content, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var rect = Element(parent.Transform, name);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var text = rect.Owner.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }
}
