using System.Globalization;
using Ashline.Bot;
using Ashline.Content;
using Ashline.Engine.Hosting;
using Ashline.Game;

// Plays the game's route headless on a fixed-step clock and prints each scene reached and each
// check passed; "soak [hours]" repeats its round for that many hours of game time (2 by default)
// and prints the memory table. Exits with 1 and the reason on the first failure.
using var host = new HeadlessHost(GameScenes.CreateBuildList(), httpHandler: new HouseFeed(), layers: GameLayers.Table);
var soak = args is ["soak", ..];
var bot = new BotPlayer(host, soak ? _ => { } : Console.WriteLine);
try
{
    if (soak) new Soak(bot, Console.WriteLine).Play(args is [_, var h] ? double.Parse(h, CultureInfo.InvariantCulture) : 2.0);
    else new Route(bot).PlayThrough();
    Console.WriteLine($"{(soak ? "soak" : "route")} done: {bot.ChecksPassed} checks passed in {bot.Played:0} s of game time");
    return 0;
}
catch (Exception e)
{
    Console.WriteLine($"BOT FAILED: {e.Message}");
    Console.WriteLine(bot.LogTail());
    return 1;
}
