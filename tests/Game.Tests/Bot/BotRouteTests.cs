using Ashline.Bot;
using Ashline.Content;
using Ashline.Engine.Hosting;
using Xunit.Abstractions;

namespace Ashline.Game.Tests.Bot;

/// <summary>The scripted player goes through the game on keys, pointer and buttons; any exception, unexpected warning, soft-lock or failed screen check fails it.</summary>
public sealed class BotRouteTests(ITestOutputHelper output) : GameTest
{
    [Fact]
    public void The_bot_plays_the_route_through_the_game()
    {
        var host = UseBuildList(GameScenes.CreateBuildList(), new HouseFeed());
        var bot = new BotPlayer(host, output.WriteLine);

        new Route(bot).PlayThrough();

        output.WriteLine($"route done: {bot.ChecksPassed} checks passed in {bot.Played:0} s of game time");
    }
}
