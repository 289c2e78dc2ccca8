using Ashline.Game.Train;

namespace KVInventory;

/// <summary>
/// The save files: every name is the scene's name followed by one of these suffixes, with no
/// extension. The full save is the first five and the buildings, in the order it writes them, and
/// the countdown beside them in a family of its own, so saves written before it keep their shape;
/// the level persistence is the last two, its buildings and its enemies.
/// </summary>
public static class SaveSuffix
{
    public const string PlayerData = "_playerData";
    public const string CharactersData = "_charactersData";
    public const string InventoryData = "_inventoryData";
    public const string ItemsLevelData = "_itemsLevelData";
    public const string LootboxData = "_lootboxData";
    public const string CountdownData = "_countdownData";
    public const string PersistenceItems = "_persistenceItems";
    public const string PersistenceLoot = "_persistenceLoot";
    public const string BuildingsData = "_buildingsData";
    public const string PersistenceBuildings = "_persistenceBuildings";
    public const string PersistenceCharacters = "_persistenceCharacters";

    public static readonly SaveFamily FullSave = new("_saveCheck",
    [
        (PlayerData, typeof(PlayerStatsData)),
        (CharactersData, typeof(CharactersData)),
        (InventoryData, typeof(InventoryData)),
        (ItemsLevelData, typeof(LevelData)),
        (LootboxData, typeof(LootBoxData)),
        (BuildingsData, typeof(BuildingsData)),
    ]);

    public static readonly SaveFamily Countdown = new("_countdownCheck", [(CountdownData, typeof(global::KVInventory.CountdownData))]);

    public static readonly SaveFamily LevelPersistence = new("_persistenceCheck",
    [
        (PersistenceItems, typeof(LevelData)),
        (PersistenceLoot, typeof(LootBoxData)),
        (PersistenceBuildings, typeof(BuildingsData)),
        (PersistenceCharacters, typeof(CharactersData)),
    ]);

    /// <summary>Every family of save files, for what goes over them all (the data folder's checks, fuzzing).</summary>
    public static readonly SaveFamily[] Families = [FullSave, Countdown, LevelPersistence, TrainRecord.Saved, TrainRecord.Persistence];

    /// <summary>The file name of a record of <paramref name="sceneName"/>.</summary>
    public static string FileName(string sceneName, string suffix) => sceneName + suffix;
}

/// <summary>Files written together: their suffixes and records in write order, and the suffix of the check file that ties one save's files together.</summary>
public sealed record SaveFamily(string CheckSuffix, (string Suffix, Type Record)[] Files);
