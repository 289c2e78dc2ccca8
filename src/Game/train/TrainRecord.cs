using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Spawning;
using Ashline.Game.Platform.Rail;
using KVInventory;

namespace Ashline.Game.Train;

/// <summary>
/// Keeps the level's train in a record of its own beside the level's other saves: the save key
/// writes "_trainData" with the full save, and leaving the level writes "_persistenceTrain" beside
/// its loose items; a load, or coming back, puts the train back as it was. A player who leaves
/// the level aboard the train arrives in the next one in its cab, at the platform, the train standing.
/// </summary>
public sealed class TrainRecord : Component
{
    public const string SaveSuffix = "_trainData";
    public const string PersistenceSuffix = "_persistenceTrain";
    public static readonly SaveFamily Saved = new("_trainCheck", [(SaveSuffix, typeof(TrainData))]);
    public static readonly SaveFamily Persistence = new("_persistenceTrainCheck", [(PersistenceSuffix, typeof(TrainData))]);

    public Locomotive? Locomotive;
    public ManagerTrain? Levers;
    /// <summary>The level's points, where its line has any.</summary>
    public TrackSwitch? Points;

    /// <summary>The train the player rode out of the last level in, and where in its cab they stood; none when they came on foot.</summary>
    public static TrainData? arriving;
    public static Vector3 arrivingInCab;

    [NotCopied] private SaveData? _save;
    [NotCopied] private readonly Action _saveFull;
    [NotCopied] private readonly Action _saveLeaving;

    public TrainRecord()
    {
        _saveFull = () => Files(Saved).Write([Take()]);
        _saveLeaving = Leaving;
    }

    public static void ResetShared() => arriving = null;

    protected override void OnStart()
    {
        _save = SaveData.saveInstance;
        if (_save is not null)
        {
            _save.OnFullSave.AddListener(_saveFull);
            _save.OnLevelPersistence.AddListener(_saveLeaving);
        }
        if (SaveData.loadDataTrigger) Restore(Saved);
        else if (arriving is { } train) Arrive(train);
        else Restore(Persistence);
    }

    protected override void OnDestroy()
    {
        if (!_save.Exists()) return;
        _save.OnFullSave.RemoveListener(_saveFull);
        _save.OnLevelPersistence.RemoveListener(_saveLeaving);
    }

    public TrainData Take() => new()
    {
        distance = Locomotive?.Distance ?? 0f,
        speed = Locomotive?.Speed ?? 0f,
        engineOn = Locomotive?.EngineOn ?? false,
        emergencyBrake = Locomotive?.EmergencyBrake ?? false,
        runTrain = Levers?.RunTrain ?? false,
        changeDirect = Levers?.ChangeDirect ?? false,
        acceleration = Levers?.ManagerController?.AccelerationSlider?.Value ?? 0f,
        brake = Levers?.ManagerController?.BrakeSlider?.Value ?? 0f,
        branch = Points?.SetToBranch ?? false,
    };

    public void Apply(TrainData data)
    {
        Points?.Set(data.branch);
        if (Locomotive is not null)
        {
            Locomotive.Distance = data.distance;
            Locomotive.Speed = data.speed;
            Locomotive.EngineOn = data.engineOn;
            Locomotive.EmergencyBrake = data.emergencyBrake;
            if (Locomotive.Track is { } track) Locomotive.Place(track);
        }
        Levers?.Set(data.runTrain, data.changeDirect, data.acceleration, data.brake);
    }

    private void Restore(SaveFamily family)
    {
        if (SaveFiles.Parse<TrainData>(Files(family).Read()?[0]) is { } data) Apply(data);
    }

    // The train waits at this level's platform as built, its engine stopped; the levers stand as the player left them.
    private void Arrive(TrainData train)
    {
        arriving = null;
        Apply(new TrainData
        {
            distance = Locomotive?.Distance ?? 0f,
            changeDirect = train.changeDirect,
            acceleration = train.acceleration,
            brake = 1f,
        });
        if (Locomotive is not null && Runtime.FindWithTag(GameTags.Player) is { } player)
            player.Transform.Position = Vector3.Transform(arrivingInCab, Locomotive.Transform.LocalToWorld);
    }

    private void Leaving()
    {
        Files(Persistence).Write([Take()]);
        if (Locomotive is null || Runtime.FindWithTag(GameTags.Player) is not { } player || !Locomotive.IsAboard(player.Transform.Position)) return;
        arriving = Take();
        arrivingInCab = Vector3.Transform(player.Transform.Position, Locomotive.Transform.WorldToLocal);
    }

    private SaveFiles Files(SaveFamily family) => new(Runtime.Data, Runtime.Writes, Runtime.Log, Runtime.Scenes.ActiveScene.Name, family);
}
