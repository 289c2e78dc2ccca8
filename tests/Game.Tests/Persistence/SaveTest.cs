using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;

namespace Ashline.Game.Tests.Persistence;

using KVInventory;

/// <summary>Base of the save tests: the levels of <see cref="SaveWorld"/>, started in the first one, and what they look at.</summary>
public abstract class SaveTest : GameTest
{
    protected SaveTest() => TestWeapons.Activated.Clear();

    internal void Start(params LevelSpec[] levels)
    {
        UseBuildList(SaveWorld.BuildList(levels));
        Host.LoadScene(0);
        Host.Step();
    }

    protected SaveData Save => SaveData.saveInstance!;
    protected KVInventory Inventory => Runtime.FindObjectOfType<KVInventory>()!;
    protected SceneObject Player => Runtime.FindWithTag("Player")!;
    protected string Scene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>Presses the key and lets the frames after it run: at least the down and the up frame
    /// (a load needs three: the key, the reload, the restore), and the writes a save queued.</summary>
    protected void Press(Key key, int frames = 3)
    {
        Host.Input.Press(key);
        Host.Step(Math.Max(frames, 2));
        Runtime.Writes.WaitIdle();
    }

    protected void PressTogether(Key a, Key b)
    {
        Host.Input.Hold(a);
        Host.Input.Hold(b);
        Host.Step();
        Host.Input.Release(a);
        Host.Input.Release(b);
        Host.Step(2);
        Runtime.Writes.WaitIdle();
    }

    protected Item AddToInventory(string title, int stack = 1)
    {
        var item = Runtime.Spawn(Save.assetsDatabase!.FindItem(title)!);
        item.stackSize = stack;
        Assert.True(Inventory.AddItem(item));
        return item;
    }

    protected List<Item> LooseItems() => Runtime.FindObjectsOfType<Item>();

    protected List<LootBox> Boxes() => Runtime.FindObjectsOfType<LootBox>();

    protected static string Contents(LootBox box) =>
        string.Join(",", box.lootBoxItems.Select(i => $"{i.title}x{i.stackSize}{(i.Owner.ActiveSelf ? "!" : "")}"));

    protected string FilePath(string suffix) => Path.Combine(Host.DataFolder, Scene + suffix);

    protected bool Logged(string line) => Runtime.Log.Lines.Any(l => l.Contains(line, StringComparison.Ordinal));

    protected static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>The player placed at <paramref name="expected"/>: exact across, and on its feet (the motor's skin lifts it a little).</summary>
    protected static void Stands(Vector3 expected, Vector3 actual)
    {
        Assert.Equal((expected.X, expected.Z), (actual.X, actual.Z));
        Assert.InRange(actual.Y - expected.Y, 0f, 0.05f);
    }
}
