using Ashline.Content;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Game;
using KVInventory;

namespace Ashline.Fuzz;

/// <summary>
/// The depot played headless past its intro, with a full save (F5) and the level persistence
/// written, as the game leaves them in its data folder. The save targets load from it again and
/// again; it is built afresh before its kept log lines run out.
/// </summary>
public sealed class DepotRig : IDisposable
{
    public const string Level = "Depot";

    public DepotRig()
    {
        Host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        Host.Runtime.Settings.SetInt(SettingKeys.Consent, 1);
        Host.LoadScene(GameScenes.Depot);
        Host.Run(20.5f);
        Host.Input.Press(Key.F5);
        Host.Step(3);
        Save.SaveLevelPeristence();
        Host.Runtime.Writes.WaitIdle();
        Written = Directory.GetFiles(Host.DataFolder, Level + "_*").ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
    }

    public HeadlessHost Host { get; }
    public SaveData Save => SaveData.saveInstance ?? throw new InvalidOperationException("the depot has no save component");

    /// <summary>The save files as the game wrote them, by file name.</summary>
    public IReadOnlyDictionary<string, byte[]> Written { get; }

    /// <summary>Puts back the files as written, then <paramref name="name"/> with <paramref name="bytes"/>.</summary>
    public void Lay(string name, byte[] bytes, params string[] without)
    {
        foreach (var (file, content) in Written) File.WriteAllBytes(Path.Combine(Host.DataFolder, file), content);
        foreach (var file in without) File.Delete(Path.Combine(Host.DataFolder, file));
        File.WriteAllBytes(Path.Combine(Host.DataFolder, name), bytes);
    }

    public void Dispose() => Host.Dispose();
}
