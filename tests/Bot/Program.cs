using Ashline.Bot;
using Ashline.Content;
using Ashline.Engine.Hosting;
using Ashline.Game;

// Plays the game's route headless on a fixed-step clock and prints each scene reached and each
// check passed; exits with 1 and the reason on the first failure.
using var host = new HeadlessHost(GameScenes.CreateBuildList(), httpHandler: new HouseFeed(), layers: GameLayers.Table);
var bot = new BotPlayer(host, Console.WriteLine);
try
{
    new Route(bot).PlayThrough();
    Console.WriteLine($"route done: {bot.ChecksPassed} checks passed in {bot.Played:0} s of game time");
    return 0;
}
catch (Exception e)
{
    Console.WriteLine($"BOT FAILED: {e.Message}");
    return 1;
}
