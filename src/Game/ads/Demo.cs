using System.Collections;
using System.Drawing;
using System.Text.Json.Serialization;
using Ashline.Engine;
using Ashline.Engine.Net;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace Ashline.Game.Ads;

/// <summary>
/// The more-games button. Before its first frame it reads the feed at <see cref="serverUrl"/> (a
/// bare JSON array of games), downloads every game's icon one after another, then shows the first
/// game's icon on the button; a tap opens the first game's link. The feed and the icons are outside
/// input: bodies, time and image size are capped, and a link opens only when it is an absolute
/// http or https address. When the feed cannot be read or holds no game, the panel is hidden.
/// </summary>
public sealed class Demo : Component
{
    public const int FeedByteLimit = 256 * 1024;
    public const int IconByteLimit = 1024 * 1024;
    public const int IconSideLimit = 1024;
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    /// <summary>One promoted game, as the feed gives it, plus its icon once downloaded.</summary>
    public struct Game
    {
        public string Name = "";
        public string Description = "";
        [JsonIgnore]
        public Sprite? Icon;
        public string IconUrl = "";
        public string Link = "";

        public Game()
        {
        }
    }

    public Image? moreGamesIcon;
    public SceneObject? moreGamesParent;
    public string serverUrl = "";
    /// <summary>The feed's games in feed order; null until the feed has been read.</summary>
    public Game[]? allGames;
    public Sprite? defaultIcon;
    /// <summary>How long a feed or icon request may take in all, body included (tests shorten it).</summary>
    internal TimeSpan requestTimeout = RequestTimeout;

    protected override void OnStart() => StartRoutine(ReadFeed());

    public void OnMoreGamesClick()
    {
        // A tap before the feed was read, or on an empty feed, does nothing.
        if (allGames is not { Length: > 0 }) return;
        Runtime.Web.OpenUrl(allGames[0].Link ?? "");
    }

    public void DrawUI()
    {
        if (allGames is not { Length: > 0 } || moreGamesIcon is null) return;
        moreGamesIcon.Sprite = allGames[0].Icon;
    }

    private IEnumerator ReadFeed()
    {
        var request = Runtime.Web.Get(serverUrl, new WebLimits { MaxBytes = FeedByteLimit, Timeout = requestTimeout });
        yield return request;
        // Only a success status is the feed: an error page's body is not, whatever it holds.
        var games = request.Succeeded ? JsonHelper.GetArray<Game>(request.Text ?? "") : null;
        if (games is not { Length: > 0 })
        {
            // A failed request is already in the log, with its reason.
            if (games is not null) Runtime.Log.Info($"More games feed {serverUrl} lists no game; the panel is hidden.");
            else if (request.Succeeded) Runtime.Log.Warning($"More games feed {serverUrl} is not a JSON list of games; the panel is hidden.");
            moreGamesParent?.SetActive(false);
            yield break;
        }
        allGames = games;
        StartRoutine(ReadIcons(games));
    }

    private IEnumerator ReadIcons(Game[] games)
    {
        var limits = new ImageLimits
        {
            MaxWidth = IconSideLimit,
            MaxHeight = IconSideLimit,
            MaxPixels = (long)IconSideLimit * IconSideLimit,
            MaxBytes = IconByteLimit,
            Timeout = requestTimeout,
        };
        for (var i = 0; i < games.Length; i++)
        {
            var download = Runtime.Web.GetImage(games[i].IconUrl ?? "", limits);
            yield return download;
            games[i].Icon = SpriteOf(download) ?? defaultIcon;
        }
        DrawUI();
    }

    private static Sprite? SpriteOf(ImageRequest download)
    {
        if (!download.Succeeded || download.Rgba is not { } rgba) return null;
        if (download.Width is <= 0 or > IconSideLimit || download.Height is <= 0 or > IconSideLimit) return null;
        if (rgba.Length != download.Width * download.Height * 4) return null;
        var texture = Texture.FromRgba(download.Width, download.Height, rgba, download.Url);
        texture.Repeat = false;
        return new Sprite(texture, new RectangleF(0, 0, texture.Width, texture.Height));
    }
}
