using System.Net;
using Ashline.Content.Scenes;
using Ashline.Game.Tests.Ads;

namespace Ashline.Bot;

/// <summary>
/// The network as the bot sees it: the more-games feed lists one game with a small icon, and
/// nothing else answers. No real request leaves the machine.
/// </summary>
public sealed class HouseFeed : HttpMessageHandler
{
    public const string IconUrl = "https://ashline.example/icons/tunnel.png";
    public const string GameLink = "https://ashline.example/tunnel";
    private static readonly byte[] Icon = TestPng.Solid(64, 64, 200, 120, 40);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var url = request.RequestUri?.ToString();
        var response = url switch
        {
            MainMenuScene.MoreGamesFeedUrl => new HttpResponseMessage(HttpStatusCode.OK)
            {
                Content = new StringContent($$"""[{"Name":"Tunnel","Description":"Down the old line","IconUrl":"{{IconUrl}}","Link":"{{GameLink}}"}]"""),
            },
            IconUrl => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Icon) },
            _ => new HttpResponseMessage(HttpStatusCode.NotFound),
        };
        return Task.FromResult(response);
    }
}
