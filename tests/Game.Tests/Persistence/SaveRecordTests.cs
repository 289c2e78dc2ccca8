/*
 * Draws random records of six kinds, sends them through SaveFiles to real files, and compares JSON
 * text and raw bytes after a read and a second write. The generators at the top feed that round
 * trip; the smaller tests pin what random data can't: a save without a buildings file, exact JSON,
 * distinct file names and the parsing of joined loot text. Writes are queued, so a test waits for
 * Runtime.Writes to go idle before it touches the files.
 */
using System.Numerics;
using Ashline.Engine.Storage;
using CsCheck;

namespace Ashline.Game.Tests.Persistence;

using KVInventory;

/// <summary>
/// The five records through real files: whatever they hold comes back the same, and saving what
/// came back writes the same bytes. Equal JSON stands for equal records here: floats are written
/// in their shortest round-trip form, so two different singles (0 and −0 included) never share a text.
/// </summary>
public sealed class SaveRecordTests : GameTest
{
    /// <summary>
    /// Four draws in five are ordinary values and one comes from the edge list. NaN and the
    /// infinities are filtered out because JSON has no number for them.
    /// </summary>
    private static readonly Gen<float> Floats = Gen.Frequency(
        (4, Gen.Float.Where(float.IsFinite)),
        (1, Gen.OneOf(float.MaxValue, float.MinValue, float.Epsilon, -float.Epsilon, -0f, 0f, 1.17549435E-38f, 16777217f)));

    // Valid Unicode scalars, with a good share outside the basic plane; "|" comes up too.
    private static readonly Gen<string> Texts = Gen.Frequency(
            (3, Gen.Int[0x20, 0xD7FF]), (2, Gen.Int[0x10000, 0x10FFFF]), (1, Gen.OneOf((int)'|', '"', '\\', '\n', 0)))
        .Array[0, 6].Select(cps => string.Concat(cps.Select(char.ConvertFromUtf32)));

    // What a load accepts: positions within the level's reach, rotations of some length, stats in their ranges.
    private static readonly Gen<float> Coordinates = Gen.Frequency(
        (4, Gen.Float[-SavedValues.MaxCoordinate, SavedValues.MaxCoordinate]),
        (1, Gen.OneOf(SavedValues.MaxCoordinate, -SavedValues.MaxCoordinate, float.Epsilon, -float.Epsilon, -0f, 0f, 1.17549435E-38f, 4097.0005f)));
    /// <summary>
    /// Negative zero passes this filter too, since -0f &gt;= 0f is true.
    /// </summary>
    private static readonly Gen<float> NotNegative = Floats.Where(f => f >= 0f);
    private static readonly Gen<int> Stat = Gen.Int[0, 100];

    private static readonly Gen<Vector2> Vector2s = Gen.Select(Floats, Floats, (x, y) => new Vector2(x, y));
    private static readonly Gen<Vector3> Vector3s = Gen.Select(Coordinates, Coordinates, Coordinates, (x, y, z) => new Vector3(x, y, z));
    /// <summary>
    /// The filter drops quaternions of length 0.001 or less, such as four zeros from the edge list,
    /// which have no usable direction.
    /// </summary>
    private static readonly Gen<Quaternion> Rotations = Gen.Select(Coordinates, Coordinates, Coordinates, Coordinates, (x, y, z, w) => new Quaternion(x, y, z, w))
        .Where(q => q.LengthSquared() > 1e-6f);

    /// <summary>
    /// Sixteen values are drawn as two tuples of eight and handed to the constructor by position,
    /// so a change to its parameters must be matched in the order of the draws.
    /// </summary>
    private static readonly Gen<PlayerStatsData> Players =
        Gen.Select(Gen.Select(Stat, Gen.Bool, Stat, NotNegative, Stat, NotNegative, Stat, NotNegative),
                   Gen.Select(Stat, NotNegative, Vector3s, Rotations, Rotations, Vector2s, Vector2s, Vector2s),
            (a, b) => new PlayerStatsData(a.Item1, a.Item2, a.Item3, a.Item4, a.Item5, a.Item6, a.Item7, a.Item8,
                b.Item1, b.Item2, b.Item3, b.Item4, b.Item5, b.Item6, b.Item7, b.Item8));

    /// <summary>
    /// Each array gets its own random length, so lists that belong together usually differ in size;
    /// the round trip treats them as plain data. Only npcCurrentTarget follows another list, with
    /// one zero vector per position. The health and scene name members keep their defaults.
    /// </summary>
    private static readonly Gen<CharactersData> Characters =
        Gen.Select(Texts.Array[0, 4], Vector3s.Array[0, 4], Rotations.Array[0, 4], Vector3s.Array[0, 4], Gen.Bool.Array[0, 4],
            (names, positions, rotations, looks, worried) => new CharactersData
            {
                npcName = names, npcPos = positions, npcRot = rotations, npcCurrentTarget = [.. positions.Select(_ => Vector3.Zero)],
                npcLookAtTarget = looks, zombiePos = looks, zombieRot = rotations, zombieIsWorried = worried,
            });

    /// <summary>
    /// The active index is drawn apart from the names, so it can point past the end of the list; -1
    /// is drawn as well.
    /// </summary>
    private static readonly Gen<InventoryData> Inventories =
        Gen.Select(Texts.Array[0, 5], Gen.Int.Array[0, 5], Gen.Select(Gen.Int[-1, 9100], Gen.Int[-1, 9100], (x, y) => new Vector2(x, y)).Array[0, 5], Gen.Int[-1, 5],
            (names, counts, cells, active) => new InventoryData(names, counts, cells, active));

    private static readonly Gen<LevelData> Levels =
        Gen.Select(Vector3s.Array[0, 4], Rotations.Array[0, 4], Texts.Array[0, 4], Gen.Int.Array[0, 4],
            (positions, rotations, names, counts) => new LevelData { itemPos = positions, itemRot = rotations, itemName = names, itemStackSize = counts });

    /// <summary>
    /// Names and items may contain "|" themselves, which does no harm here because the text is
    /// compared whole and not split.
    /// </summary>
    private static readonly Gen<LootBoxData> Loot =
        Gen.Select(Texts, Texts.Array[0, 4], Texts.Array[0, 4],
            (names, items, counts) => new LootBoxData { lootBoxSceneNames = names, itemNames = items, stackSize = counts });

    private static readonly Gen<BuildingsData> Buildings =
        Gen.Select(Texts.Array[0, 4], Vector3s.Array[0, 4], Rotations.Array[0, 4],
            (names, positions, rotations) => new BuildingsData { buildingName = names, buildingPos = positions, buildingRot = rotations });

    [Fact]
    public void Any_full_save_reads_back_equal_and_saves_again_to_the_same_bytes()
    {
        var files = new SaveFiles(Runtime.Data, Runtime.Writes, Runtime.Log, "Depot", SaveSuffix.FullSave);
        // One thread, because each of the 150 samples overwrites the same Depot files; samples
        // running side by side would read each other's data.
        Gen.Select(Players, Characters, Inventories, Levels, Loot, Buildings).Sample((player, characters, inventory, level, loot, buildings) =>
        {
            // Position ties a record to its file and its type: index 0 is the player and index 5
            // the buildings, in writing and in reading alike.
            object[] records = [player, characters, inventory, level, loot, buildings];
            var written = records.Select(r => Json.ToJson(r)).ToArray();
            files.Write(records, Assert.True);
            Runtime.Writes.WaitIdle();
            // Taken before the second write replaces these files, as the reference for the last
            // comparison.
            var bytes = FullSaveBytes();
            var read = files.Read()!;

            object[] back =
            [
                SaveFiles.Parse<PlayerStatsData>(read[0])!, SaveFiles.Parse<CharactersData>(read[1])!,
                SaveFiles.Parse<InventoryData>(read[2])!, SaveFiles.Parse<LevelData>(read[3])!,
                SaveFiles.Parse<LootBoxData>(read[4])!, SaveFiles.Parse<BuildingsData>(read[5])!,
            ];
            // Goes through the parsed records, so a member lost or altered in parsing shows up
            // here; the next check compares the raw text and shows damage done in storage.
            Assert.Equal(written, back.Select(r => Json.ToJson(r)));
            Assert.Equal(written, read);
            files.Write(back, Assert.True);
            Runtime.Writes.WaitIdle();
            Assert.Equal(bytes, FullSaveBytes());
        }, iter: 150, threads: 1);
    }

    [Fact]
    public void A_save_written_before_buildings_were_kept_reads_whole_without_them()
    {
        var files = new SaveFiles(Runtime.Data, Runtime.Writes, Runtime.Log, "Depot", SaveSuffix.FullSave);
        // The player record is one random draw and the others are empty, which is enough to tell
        // the files apart.
        object[] records = [Players.Single(), new CharactersData(), new InventoryData([], [], [], -1), new LevelData(), new LootBoxData(), new BuildingsData()];
        files.Write(records, Assert.True);
        Runtime.Writes.WaitIdle();
        // As the game wrote it then: five files, and a check that names five.
        File.Delete(Runtime.Data.PathOf("Depot" + SaveSuffix.BuildingsData));
        var checkPath = Runtime.Data.PathOf("Depot" + SaveSuffix.FullSave.CheckSuffix);
        var check = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(checkPath))!;
        // Both lists in the check file follow the file order, so index 5 is the buildings entry.
        // Taking it from just one would leave the check naming a file that is gone.
        foreach (var list in (string[])["current", "kept"]) check[list]!.AsArray().RemoveAt(5);
        File.WriteAllText(checkPath, check.ToJsonString());

        var read = files.Read()!;

        Assert.Equal(records.Take(5).Select(r => Json.ToJson(r)), read.Take(5));
        // The result keeps six slots, and the absent file is a null in the last one.
        Assert.Null(read[5]);
        // A save of this age is normal input, so reading it must not log a warning or worse.
        Assert.DoesNotContain(Runtime.Log.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void Empty_records_write_every_member_and_vectors_as_objects()
    {
        // The literal pins member names and their order, and that empty lists are written as []
        // and not left out.
        Assert.Equal("""{"npcName":[],"npcPos":[],"npcRot":[],"npcCurrentTarget":[],"npcLookAtTarget":[],"zombiePos":[],"zombieRot":[],"zombieIsWorried":[],"npcHealth":[],"npcSceneName":[],"zombieHealth":[],"zombieSceneName":[]}""",
            Json.ToJson(new CharactersData()));
        Assert.Equal("""{"lootBoxSceneNames":"","itemNames":[],"stackSize":[]}""", Json.ToJson(new LootBoxData()));
        Assert.Equal("""{"buildingName":[],"buildingPos":[],"buildingRot":[]}""", Json.ToJson(new BuildingsData()));
        Assert.Equal("""{"itemNames":["Rifle"],"stackSize":[1],"itemGridPos":[{"x":2,"y":5}],"activeWeaponIndex":-1}""",
            Json.ToJson(new InventoryData(["Rifle"], [1], [new Vector2(2, 5)], -1)));
        // Just the start is compared, so the members after itemName are not pinned here.
        Assert.StartsWith("""{"itemPos":[{"x":1,"y":2,"z":3},{"x":0,"y":0,"z":0}],"itemRot":[],"itemName":["A","B"]""",
            Json.ToJson(new LevelData { itemPos = [new Vector3(1, 2, 3), Vector3.Zero], itemName = ["A", "B"] }));
    }

    [Theory]
    [InlineData("Depot")]
    [InlineData("Forest")]
    public void Scenes_and_families_never_share_a_file_name(string scene)
    {
        var names = SaveSuffix.FullSave.Files.Concat(SaveSuffix.LevelPersistence.Files)
            .Select(f => SaveSuffix.FileName(scene, f.Suffix))
            .Append(SaveSuffix.FileName(scene, SaveSuffix.FullSave.CheckSuffix))
            .Append(SaveSuffix.FileName(scene, SaveSuffix.LevelPersistence.CheckSuffix))
            .ToList();
        // Twelve counts the files of both families and their two check files. A clash would lower
        // it, and adding a file to a family means raising it.
        Assert.Equal(12, names.Distinct().Count());
        Assert.Equal(scene + "_playerData", names[0]);
        // The theory runs with Depot and Forest, and each is held against the other's full-save
        // names.
        Assert.DoesNotContain(names, n => SaveSuffix.FullSave.Files.Any(f => n == SaveSuffix.FileName(scene == "Depot" ? "Forest" : "Depot", f.Suffix)));
    }

    [Theory]
    [InlineData("Crate|Locker|", new[] { "Crate", "Locker" })]
    [InlineData("", new string[0])]
    [InlineData("||A||", new[] { "A" })]
    public void Joined_lists_split_at_the_bar_and_drop_empty_pieces(string text, string[] pieces) =>
        Assert.Equal(pieces, LootText.Split(text));

    /// <summary>
    /// 99999999999 is beyond the int maximum of 2147483647, so it reads as 0 like "x" does, while a
    /// negative count such as -2 comes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData("x", 0)]
    [InlineData("-2", -2)]
    [InlineData("99999999999", 0)]
    public void Counts_that_do_not_parse_read_as_zero(string piece, int count) => Assert.Equal(count, LootText.ParseCount(piece));

    /// <summary>
    /// One array per file in family order, without the check file; Assert.Equal compares the nested
    /// arrays by content.
    /// </summary>
    private byte[][] FullSaveBytes() =>
        [.. SaveSuffix.FullSave.Files.Select(f => File.ReadAllBytes(Runtime.Data.PathOf("Depot" + f.Suffix)))];
}
