/*
 * Clears what levels remember between visits by deleting each build scene's files by name, so a
 * level entered later finds no record to restore and stays as built.
 */
using Ashline.Engine.Scenes;
using Ashline.Game.Train;

namespace KVInventory;

public sealed partial class SaveData
{
    /// <summary>Deletes the level-persistence files of every scene in the build; the full saves stay.</summary>
    public void ClearScenePersistence()
    {
        var build = Runtime.Scenes.BuildList;
        for (var i = 0; i < build.Count; i++)
        {
            // Files are keyed by scene name, so taking it from the build path reaches scenes that
            // are not loaded.
            var name = BuildList.NameOf(build.PathOf(i));
            var files = new SaveFiles(Runtime.Data, Runtime.Writes, Runtime.Log, name, SaveSuffix.LevelPersistence);
            // A failed delete is only logged, and the remaining suffixes are still tried.
            foreach (var suffix in (string[])[SaveSuffix.PersistenceItems, SaveSuffix.PersistenceLoot, SaveSuffix.PersistenceBuildings, SaveSuffix.PersistenceCharacters])
                if (!files.Delete(suffix))
                    Runtime.Log.Info("Attemp to clear persistence for scene " + name + " is failed. Probably, scene persistent data not exist");
            // The train's record has its own suffix set, hence a second SaveFiles; its result is
            // not checked, so a failure here adds no log line of this method's.
            new SaveFiles(Runtime.Data, Runtime.Writes, Runtime.Log, name, TrainRecord.Persistence).Delete(TrainRecord.PersistenceSuffix);
        }
        Runtime.Log.Info("Persistence for all levels in build was removed");
    }
}
