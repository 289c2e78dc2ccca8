using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Game.Gameflow;

namespace Ashline.Game.Tests.Gameflow;

/// <summary>Whose an Escape press is: the first open stop of the order, decided once a press.</summary>
public sealed class EscapeOrderTests : GameTest
{
    // A stop that closes what it has open when the press is its own.
    private sealed class Stop : Component, IEscapeStop
    {
        public EscapeStop? open;
        public int taken;

        Component IEscapeStop.Component => this;

        public EscapeStop? Open => open;

        protected override void OnActivate() => EscapeOrder.Register(this);

        protected override void OnDeactivate() => EscapeOrder.Unregister(this);

        protected override void OnUpdate()
        {
            if (open is not { } mine || !EscapeOrder.Takes(Runtime, mine)) return;
            taken++;
            open = null;
        }
    }

    private List<Stop> Build(IEnumerable<EscapeStop> open)
    {
        var stops = new List<Stop>();
        Host.Build(rt =>
        {
            foreach (var stop in open)
            {
                var made = rt.CreateObject(stop.ToString()).AddComponent<Stop>();
                made.open = stop;
                stops.Add(made);
            }
        });
        return stops;
    }

    private static EscapeStop[] Parse(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<EscapeStop>).ToArray();

    // What is open (in the order the components were made, which is also the order they ask in),
    // then the one the press goes to. Each row puts a stop beside the one after it in the order,
    // listed later-first, so asking first never wins.
    [Theory]
    [InlineData("Pause", "Pause")]
    [InlineData("Pause SettingsPage", "SettingsPage")]
    [InlineData("SettingsPage RatePrompt", "RatePrompt")]
    [InlineData("RatePrompt BuildingMenu", "BuildingMenu")]
    [InlineData("BuildingMenu Inventory", "Inventory")]
    [InlineData("Inventory Rebinding", "Rebinding")]
    [InlineData("Rebinding ItemButtons", "ItemButtons")]
    [InlineData("ItemButtons Dropdown", "Dropdown")]
    [InlineData("Dropdown Advert", "Advert")]
    [InlineData("Pause SettingsPage RatePrompt BuildingMenu Inventory Rebinding ItemButtons Dropdown Advert", "Advert")]
    public void A_press_goes_to_the_first_open_stop_of_the_order_and_to_it_alone(string open, string owner)
    {
        var stops = Build(Parse(open));

        Host.Input.Press(EscapeOrder.Key);
        Host.Step();

        foreach (var stop in stops)
            Assert.Equal(stop.Name == owner ? 1 : 0, stop.taken);
    }

    [Fact]
    public void The_next_press_goes_to_what_is_open_then()
    {
        var stops = Build(Parse("Pause Inventory ItemButtons"));

        foreach (var expected in new[] { "ItemButtons", "Inventory", "Pause" })
        {
            Host.Input.Press(EscapeOrder.Key);
            Host.Step(2);
            Assert.Equal(1, stops.Single(s => s.Name == expected).taken);
        }
    }

    [Fact]
    public void A_stop_that_is_switched_off_or_in_another_game_is_passed_over()
    {
        var stops = Build(Parse("Pause Inventory"));
        stops[1].Enabled = false;

        Host.Input.Press(EscapeOrder.Key);
        Host.Step();
        Assert.Equal((1, 0), (stops[0].taken, stops[1].taken));

        var other = new Ashline.Engine.Hosting.HeadlessHost(layers: GameLayers.Table);
        try
        {
            other.Build(_ => { });
            Assert.Null(EscapeOrder.FirstOpen(other.Runtime));
        }
        finally
        {
            other.Dispose();
        }
    }

    [Fact]
    public void Without_a_press_nothing_is_taken()
    {
        var stops = Build(Parse("Pause"));
        Host.Input.Press(Key.Space);
        Host.Step(3);
        Assert.Equal(0, stops[0].taken);
    }
}
