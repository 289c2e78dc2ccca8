using System.Numerics;
using Ashline.Content;
using Ashline.Content.Kit;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Train;

namespace Ashline.Bot;

// Up the line by train: into the depot locomotive's cab from the platform, the engine lever with
// the use key, the ride to the halt; at the halt the driver's seat (Q) and the train's own keys,
// the ride to the town, and out of the cab onto the town's platform.
public sealed partial class Route
{
    // Where a player stands in the cab: its middle, 1.1 m in from the locomotive's back.
    private static readonly Vector3 InTheCab = new(0f, RollingStock.CabFloor, -RollingStock.LocomotiveLength * 0.5f + 1.1f);
    private const float RideSeconds = 150f;

    private Locomotive Train =>
        bot.Runtime.FindObjectOfType<Locomotive>() ?? throw new BotFailure($"no train in this level ({bot.Where()})");

    private bool Aboard => Train.IsAboard(bot.Feet);

    /// <summary>From the yard's north end round the platform's north steps to the cab, and up the step into it.</summary>
    private void BoardTheDepotTrain()
    {
        bot.WalkThrough(new(-4f, 0f, 60f), new(4f, 0f, 40f), new(7f, 0f, 38f), new(7f, 0f, 33f));
        Board(side: 1f);
    }

    private void Board(float side)
    {
        var doorway = CabPoint(InTheCab);
        bot.WalkTo(doorway + new Vector3(side * 2.6f, 0f, 0f), within: 0.5f);
        bot.WalkTo(doorway, within: 0.4f, run: false);
        bot.Check(Aboard, "up the step into the locomotive's cab");
    }

    private void RideToTheHalt()
    {
        bot.LookAt(bot.Named("Engine Lever").Transform.Position);
        bot.Check(bot.Shows("Lever Button"), "eyes on the engine lever, its use button shows");
        bot.Press(Key.E);
        bot.Check(Train.EngineOn, "E on the engine lever starts the engine");
        bot.WaitFor(() => Train.Speed > 1f, "the train pulling away", 10f);
        bot.Check(Aboard, "the train pulls away with the player in the cab");
        bot.WaitFor(() => bot.ActiveScene == GameScenes.Halt, "the train reaching the halt", RideSeconds);
        Arrived(GameScenes.Halt, "the forest halt by train");
        bot.Check(Aboard, "the player arrives in the cab");
    }

    private void DriveToTheTown()
    {
        bot.Press(DriverSeat.TakeKey);
        bot.Check(bot.Runtime.FindObjectOfType<DriverSeat>() is { Seated: true }, "Q takes the driver's seat");
        var keys = Train.GetComponent<LocomotiveKeyboardInput>()!.Settings;
        bot.Press(keys.toggleEngine);
        bot.Check(Train.EngineOn, "the seat's engine key starts the engine");
        bot.Press(keys.forward);
        for (var i = 0; i < 6; i++) bot.Press(keys.increaseSpeed);
        bot.WaitFor(() => Train.SpeedKmh > 10f, "the train gathering speed on the keys", 20f);
        bot.Check(true, $"the speed keys take the train to {Train.SpeedKmh:0} km/h");
        bot.WaitFor(() => bot.ActiveScene == GameScenes.Town, "the train reaching the town", RideSeconds);
        Arrived(GameScenes.Town, "the ruined town by train");
        bot.Check(Aboard, "the player arrives in the cab");
    }

    /// <summary>Out of the town's cab onto the platform west of the line.</summary>
    private void LeaveTheTrain()
    {
        if (bot.Runtime.FindObjectOfType<DriverSeat>() is { Seated: true }) bot.Press(DriverSeat.TakeKey);
        var doorway = CabPoint(InTheCab);
        bot.WalkTo(doorway + new Vector3(-3f, 0f, 0f), within: 0.6f, run: false);
        bot.Check(!Aboard, "off the train onto the town's platform");
    }

    private Vector3 CabPoint(Vector3 local) => Vector3.Transform(local, Train.Transform.LocalToWorld);
}
