using Ashline.Engine;

namespace Ashline.Game.Train;

/// <summary>The train controller: which cab lever the player's use ray is on this frame.</summary>
public sealed class ManagerTrain : Component
{
    public const string EngineLeverTag = "StartEngine";
    public const string DirectionLeverTag = "ChangeDirection";

    public bool TriggerEngine;
    public bool TriggerDirection;
}
