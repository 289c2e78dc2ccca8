using Ashline.Content;
using Ashline.Engine.Diagnostics;
using Ashline.Game;
using Ashline.Game.Train;
using KVInventory;

namespace Ashline.Fuzz;

/// <summary>
/// One file of the depot's saves: the fuzzed bytes take its place among the files the game wrote,
/// and the depot loads them (F9's load for the full save, the countdown and the train's save, the
/// persistence read on entering for the level persistence and the train's). For a record its check file is left out, as after a crash, so the record itself is
/// read; for a check file the records stay as written.
/// </summary>
public sealed class SaveFileTarget(string suffix, SaveFamily family) : FuzzTarget(suffix.TrimStart('_'))
{
    private DepotRig? _rig;

    private string FileName => SaveSuffix.FileName(DepotRig.Level, suffix);
    private string CheckName => SaveSuffix.FileName(DepotRig.Level, family.CheckSuffix);
    private bool IsCheck => suffix == family.CheckSuffix;

    public override IEnumerable<(string, byte[])> Seeds()
    {
        yield return ("written", Rig().Written[FileName]);
    }

    protected override void Load(byte[] input)
    {
        var rig = Rig();
        var log = rig.Host.Runtime.Log;
        var before = log.Entries.Count;
        if (IsCheck) rig.Lay(FileName, input);
        else rig.Lay(FileName, input, without: CheckName);
        if (family == SaveSuffix.LevelPersistence) rig.Save.LoadLevelPersistence();
        // The train's own record of the level left is read as the level is entered.
        else if (family == TrainRecord.Persistence) rig.Host.LoadScene(GameScenes.Depot);
        else rig.Save.Load();
        rig.Host.Step(2);
        NoErrorSince(log, before);
    }

    private DepotRig Rig()
    {
        if (_rig is { } rig && rig.Host.Runtime.Log.Entries.Count < DebugLog.MaxKeptEntries - 1000) return rig;
        _rig?.Dispose();
        SharedState.Reset();
        return _rig = new DepotRig();
    }

    public override void Dispose()
    {
        _rig?.Dispose();
        _rig = null;
    }
}
