using System.Text;
using Ashline.Game.Ads;

namespace Ashline.Fuzz;

/// <summary>The more-games feed's body as the menu reads it: an array of games, or nothing.</summary>
public sealed class FeedTarget() : FuzzTarget("feed")
{
    public override IEnumerable<(string, byte[])> Seeds()
    {
        yield return ("one game", Encoding.UTF8.GetBytes(
            """[{"Name":"Tunnel","Description":"Down the old line","IconUrl":"https://ashline.example/icons/tunnel.png","Link":"https://ashline.example/tunnel"}]"""));
        yield return ("two games", Encoding.UTF8.GetBytes(
            """[{"Name":"A","Description":"","IconUrl":"http://a/i.png","Link":"http://a"},{"Name":"B","Description":"b","IconUrl":"","Link":"","Rating":5}]"""));
    }

    protected override void Load(byte[] input)
    {
        if (input.Length > Demo.FeedByteLimit) return;
        var games = JsonHelper.GetArray<Demo.Game>(Encoding.UTF8.GetString(input));
        // The menu shows the first game's name and opens its link; neither may be missing.
        foreach (var game in games ?? [])
            if (game.Name is null || game.Link is null || game.IconUrl is null) throw new LoaderBreach($"{Name}: a game read with a missing field");
    }
}
