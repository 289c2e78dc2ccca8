/*
 * Starts two small levels joined by a transition each way and checks what level A restores when
 * the player returns. TwoLevels builds the specs, which a test may alter before Start, and Cross
 * moves the player into a transition and waits for the next scene. Leaving A writes its
 * persistenceItems and persistenceLoot files, and coming back reads them if A's spec has
 * LoadPersistence set. The tests change the items and boxes, the files or the load route between
 * those steps, then look at the scene, the data folder and the log.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;

namespace Ashline.Game.Tests.Persistence;

using KVInventory;

/// <summary>Leaving a level through a transition and coming back: what the level remembers.</summary>
public sealed class LevelPersistenceTests : SaveTest
{
    /// <summary>
    /// Stands in level A and leads to scene index 1; ToA stands in level B and leads back to index
    /// 0.
    /// </summary>
    private static readonly Vector3 ToB = new(20f, 1.5f, 0f);
    private static readonly Vector3 ToA = new(-20f, 1.5f, 0f);

    /// <summary>
    /// Both specs are new on each call, so one test's edits cannot reach another. The flag affects
    /// level A only; it decides whether A reads its record on return.
    /// </summary>
    private static (LevelSpec A, LevelSpec B) TwoLevels(bool loadPersistenceInA = true) => (
        new LevelSpec
        {
            Items = { (SaveWorld.Rock, new Vector3(2f, 0.5f, 2f), 1) },
            Boxes = { ("Crate", [(SaveWorld.Ammo, 30), (SaveWorld.Bandage, 1)]) },
            Transitions = { (ToB, 1) },
            LoadPersistence = loadPersistenceInA,
        },
        new LevelSpec { LevelPoint = new Vector3(5f, 0.9f, 5f), Transitions = { (ToA, 0) } });

    /// <summary>Walks the player into a transition's volume and waits for the level it leads to.</summary>
    private void Cross(Vector3 volume, string expectedScene)
    {
        // The player is set straight into the volume, so nothing on the way matters. The scene
        // must change before the limit, and one more step runs in the new level before the caller
        // looks at it.
        Player.Transform.Position = volume;
        Assert.True(Host.StepUntil(() => Scene == expectedScene, 10));
        Host.Step();
    }

    [Fact]
    public void A_dropped_item_and_an_emptied_box_stay_as_left_when_the_player_comes_back()
    {
        var (a, b) = TwoLevels();
        Start(a, b);
        var bandage = AddToInventory(SaveWorld.Bandage, 2);
        Inventory.DropItem(Inventory.inventoryItems.Single(e => e.item == bandage));
        // Read after the drop, since this is the place the item must return to.
        var dropped = bandage.Transform.Position;
        Boxes().Single().lootBoxItems.Clear();
        Host.Step();

        Cross(ToB, "LevelB");
        Stands(new Vector3(5f, 0.9f, 5f), Player.Transform.Position);
        Assert.Empty(LooseItems());
        Assert.Empty(Inventory.inventoryItems);

        Cross(ToA, "LevelA");
        Assert.True(Logged("Loading scene persistence"));
        Assert.True(Logged("Loading persistence data"));
        var back = LooseItems().Single(i => i.title == SaveWorld.Bandage);
        Near(dropped, back.Transform.Position);
        Assert.Equal(2, back.stackSize);
        Assert.Contains(LooseItems(), i => i.title == SaveWorld.Rock);
        // An empty string means no contents: a box refilled from its design would give
        // Ammox30,Bandagex1.
        Assert.Equal("", Contents(Boxes().Single()));
        // One player, carried: the level's own rig took itself for a duplicate.
        Assert.True(Logged("Destroy player duplicate. Player instance already exists"));
        Assert.Single(Runtime.FindObjectsOfType<Ashline.Game.Platform.Fps.PlayerStats>());
    }

    [Fact]
    public void Without_persistence_on_its_level_point_a_level_comes_back_as_designed()
    {
        var (a, b) = TwoLevels(loadPersistenceInA: false);
        Start(a, b);
        // The rock and the box contents are removed so that the level as left differs from the
        // level as designed; only then can the asserts tell which one came back.
        Runtime.Destroy(LooseItems().Single().Owner);
        Boxes().Single().lootBoxItems.Clear();
        Host.Step();
        Cross(ToB, "LevelB");
        Cross(ToA, "LevelA");

        Assert.Equal([SaveWorld.Rock], LooseItems().Select(i => i.title));
        Assert.Equal("Ammox30,Bandagex1", Contents(Boxes().Single()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Entering_a_level_moves_the_player_to_its_level_point_only_when_asked(bool move)
    {
        var (a, b) = TwoLevels();
        b.MovePlayer = move;
        Start(a, b);
        Cross(ToB, "LevelB");
        // Without the move the player keeps the position they crossed at, so they stand within 1
        // unit of ToB.
        if (move) Stands(new Vector3(5f, 0.9f, 5f), Player.Transform.Position);
        else Assert.True(Vector3.Distance(ToB, Player.Transform.Position) < 1f, $"{Player.Transform.Position}");
    }

    [Fact]
    public void Boxes_are_matched_by_order_a_box_beyond_the_entries_ends_empty_and_bad_counts_read_as_zero_or_the_template()
    {
        var (a, b) = TwoLevels();
        a.Boxes.Clear();
        a.Boxes.Add(("One", [(SaveWorld.Rock, 1)]));
        a.Boxes.Add(("Two", [(SaveWorld.Rock, 1)]));
        a.Boxes.Add(("Three", [(SaveWorld.Rock, 1)]));
        Start(a, b);
        Cross(ToB, "LevelB");
        // Two entries for three boxes, the second with one count that is no number and one below zero.
        File.WriteAllText(Path.Combine(Host.DataFolder, "LevelA_persistenceLoot"),
            """{"lootBoxSceneNames":"One|Two|","itemNames":["Ammo|","Ammo|Bandage|Bandage|"],"stackSize":["7|","5|x|-2|"]}""");
        // The check file belongs to the record the game wrote, so it is removed to have the
        // hand-written one judged by its values.
        File.Delete(Path.Combine(Host.DataFolder, "LevelA_persistenceCheck"));
        Cross(ToA, "LevelA");

        // Box Two's counts 5, x and -2 give three results: 5 is kept, x reads as 0 and its bandage
        // is dropped, and -2 falls back to the template's stack, here 3.
        var boxes = Boxes();
        Assert.Equal("Ammox7", Contents(boxes[0]));
        // A stack of nothing is no item: the piece that is no number is dropped, with a line.
        Assert.Equal("Ammox5,Bandagex3", Contents(boxes[1]));
        Assert.True(Logged("Save file LevelA_persistenceLoot: box Two item 1 (Bandage) has a stack of 0, outside 1..10; not restored."));
        // Box Three has no entry, so it loses even the rock it was designed with.
        Assert.Equal("", Contents(boxes[2]));
        var lines = Runtime.Log.Lines.ToList();
        // Searching from the last load onward keeps earlier log lines from satisfying the check.
        var at = lines.FindLastIndex(l => l.Contains("Loading persistence data"));
        Assert.Contains(lines.Skip(at), l => l.EndsWith(" 1", StringComparison.Ordinal) || l == "1");
    }

    [Theory]
    [InlineData("a thrown crate")]
    [InlineData("a dropped item")]
    public void Only_the_player_entering_a_transition_changes_the_level(string what)
    {
        var (a, b) = TwoLevels();
        Start(a, b);
        var above = ToB + new Vector3(0f, 5f, 0f);
        if (what == "a dropped item")
        {
            var rock = AddToInventory(SaveWorld.Rock);
            Inventory.DropItem(Inventory.inventoryItems.Single(e => e.item == rock));
            // Set after DropItem, which would otherwise decide where the rock lies.
            rock.Transform.Position = above;
            // As the game's items have: a shape and a body, so it falls into the volume.
            rock.Owner.AddComponent<SphereCollider>().Radius = 0.2f;
            rock.Owner.AddComponent<Rigidbody>();
        }
        else
        {
            var crate = Runtime.CreateObject("Thrown Crate");
            crate.Transform.Position = above;
            crate.AddComponent<SphereCollider>().Radius = 0.3f;
            crate.AddComponent<Rigidbody>();
        }

        // Gives the body time to fall the 5 units into the volume.
        Host.Run(3f);
        Assert.Equal("LevelA", Scene);
        // The record is written on leaving, so its absence shows that no transition began.
        Assert.False(File.Exists(Path.Combine(Host.DataFolder, "LevelA_persistenceItems")));

        // The player then uses the same volume, which proves the transition works and the body was
        // ignored.
        Cross(ToB, "LevelB");
        Assert.True(File.Exists(Path.Combine(Host.DataFolder, "LevelA_persistenceItems")));
        Assert.True(File.Exists(Path.Combine(Host.DataFolder, "LevelA_persistenceLoot")));
    }

    [Fact]
    public void Clearing_removes_every_level_persistence_but_leaves_the_full_save()
    {
        var (a, b) = TwoLevels();
        Start(a, b);
        Host.Input.Press(Ashline.Engine.Input.Key.F5);
        Host.Step(2);
        // Destroyed after the full save but before leaving, so A's level record lacks the rock
        // while its design has it.
        Runtime.Destroy(LooseItems().Single().Owner);
        Host.Step();
        Cross(ToB, "LevelB");
        Save.ClearScenePersistence();

        Assert.False(File.Exists(Path.Combine(Host.DataFolder, "LevelA_persistenceItems")));
        Assert.False(File.Exists(Path.Combine(Host.DataFolder, "LevelA_persistenceItems" + SaveFiles.KeptSuffix)));
        Assert.True(File.Exists(Path.Combine(Host.DataFolder, "LevelA_playerData")));
        Assert.True(Logged("Persistence for all levels in build was removed"));
        Assert.False(Logged("is failed"));

        Cross(ToA, "LevelA");
        // The rock is back because, with the record cleared, A loads as designed.
        Assert.Equal([SaveWorld.Rock], LooseItems().Select(i => i.title));
    }

    [Fact]
    public void A_full_load_pending_wins_over_the_level_persistence()
    {
        var (a, b) = TwoLevels();
        Start(a, b);
        Host.Input.Press(Ashline.Engine.Input.Key.F5);
        Host.Step(2);
        Cross(ToB, "LevelB");
        Cross(ToA, "LevelA");
        // Returning to A has already logged a persistence load, so only lines added after this
        // count can show what F9 did.
        var from = Runtime.Log.Lines.Count;
        Host.Input.Press(Ashline.Engine.Input.Key.F9);
        Host.Step(3);

        var since = Runtime.Log.Lines.Skip(from).ToList();
        Assert.Contains(since, l => l.Contains("Attemp to load player save"));
        Assert.DoesNotContain(since, l => l.Contains("Loading scene persistence"));
    }
}
