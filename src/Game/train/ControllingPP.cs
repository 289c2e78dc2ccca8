using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Game.Platform.Rail;

namespace Ashline.Game.Train;

/// <summary>The trigger volume round the train: a player stepping out of it stops the engine, leaving
/// the levers, the stop lamp and the sliders as they stand.</summary>
public sealed class ControllingPP : Component
{
    /// <summary>Held for the scene's wiring; the trigger does not use it.</summary>
    public ManagerTrain? TrainController;
    public Locomotive? ControllerTrain;

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.CompareTag(GameTags.Player) && ControllerTrain is not null) ControllerTrain.EngineOn = false;
    }
}
