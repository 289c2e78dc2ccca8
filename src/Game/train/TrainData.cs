namespace Ashline.Game.Train;

/// <summary>The train as a save keeps it: where along the line, how fast, and how its levers, sliders and brakes stand, and the way its points are set.</summary>
public sealed class TrainData
{
    public float distance;
    public float speed;
    public bool engineOn;
    public bool emergencyBrake;
    public bool runTrain;
    public bool changeDirect;
    public float acceleration;
    public float brake;
    /// <summary>The level's points set to the branch (false where the level has none).</summary>
    public bool branch;
}
