using System.Numerics;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Ads;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Content.Scenes;

public static partial class MainMenuScene
{
    /// <summary>Where the more-games feed lives; no such server is run yet, so the panel hides
    /// itself after the failed request.</summary>
    public const string MoreGamesFeedUrl = "https://ashline.example/more-games.json";
    public const string MoreGamesName = "More Games";

    // The buttons that leave the menu for a level; the banner goes with them.
    private static readonly string[] LeavingButtons = ["Continue", "Start"];

    /// <summary>A banner along the bottom while the menu is up, and the more-games button in the
    /// bottom-right corner, clear of the banner. The button lies under the menu's own panels: the
    /// settings page opens over it and takes the clicks that land on both.</summary>
    private static void BuildAdverts(Runtime runtime, Canvas menuCanvas)
    {
        var banner = runtime.CreateObject("BannerAdManager").AddComponent<BannerAdManager>();
        banner.bannerPosition = BannerPosition.Bottom;
        foreach (var leave in menuCanvas.Owner.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (Array.IndexOf(LeavingButtons, leave.Owner.Name) >= 0) leave.OnClick.AddListener(banner.HideBannerAd);
        }

        // Inside the settings page's right edge, so the page hides it whole rather than leave a sliver.
        var panel = UiFactory.Panel(menuCanvas.Transform, MoreGamesName, new Vector2(-40f, -80f), new Vector2(176f, 214f));
        UiFactory.Pin(panel, new Vector2(1f, 1f));
        panel.Transform.SetAsFirstSibling();
        UiFactory.Label(panel.Transform, "Caption", "MORE GAMES", new Vector2(0f, -82f), new Vector2(160f, 30f), UiFactory.SmallSize).Bold = true;
        var button = UiFactory.Button(panel.Transform, "MoreGamesBtn", "", new Vector2(0f, 16f), new Vector2(144f, 144f));
        var icon = UiFactory.Block(button.Transform, "Icon", Vector2.Zero, new Vector2(128f, 128f), Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;

        var demo = panel.Owner.AddComponent<Demo>();
        demo.moreGamesIcon = icon;
        demo.moreGamesParent = panel.Owner;
        demo.serverUrl = MoreGamesFeedUrl;
        demo.defaultIcon = Sprite.Of(DefaultGameIcon());
        icon.Sprite = demo.defaultIcon;
        button.OnClick.AddListener(demo.OnMoreGamesClick);
    }

    // Two rails running into the distance on a dusk sky: the game's own mark.
    private static Texture DefaultGameIcon()
    {
        const int size = 64;
        var sky = Color.FromHex("#2B3A55");
        var glow = UiFactory.Accent;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var colour = Color.Lerp(glow, sky, y / (float)size * 1.6f);
                if (y > size / 2)
                {
                    // The rails meet at the horizon in the middle.
                    var spread = (y - size / 2) / (float)(size / 2);
                    var left = size / 2 - spread * size * 0.35f;
                    var right = size / 2 + spread * size * 0.35f;
                    colour = MathF.Abs(x - left) < 1.5f || MathF.Abs(x - right) < 1.5f ? UiFactory.TextColor : new Color(0.12f, 0.1f, 0.09f);
                }
                var i = (y * size + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = colour.ToBytes();
            }
        }
        return Texture.FromRgba(size, size, rgba, "More Games Icon");
    }
}
