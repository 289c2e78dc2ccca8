/*
 * Saves a purpose-built level with F5, then runs an embedded Python script over the files it left.
 * The script gathers its complaints in a list and prints them, or "ok" when there are none, so the
 * final assertion shows what differed. The level and the carried items must agree with the counts
 * and loot strings written into the script. The test needs python3 to be startable by that name.
 */
using System.Diagnostics;
using System.Numerics;
using Ashline.Engine.Input;

namespace Ashline.Game.Tests.Persistence;

/// <summary>
/// A reader that is not ours: python3 opens a real save of a level with an NPC, a zombie, carried
/// items, loose items and loot, and checks every file's member order and JSON types against the
/// record tables.
/// </summary>
public sealed class SaveShapeTests : SaveTest
{
    /// <summary>
    /// In Python a bool is also an int, so num and is_int shut it out explicitly; is_int also
    /// refuses 1.0, which json loads as a float. Dictionaries keep the order of the file, which is
    /// why comparing lists of keys checks member order. A table entry must change together with the
    /// record member it describes.
    /// </summary>
    private const string Reader = """
        import json, sys, os
        V2 = ["x", "y"]; V3 = ["x", "y", "z"]; Q = ["x", "y", "z", "w"]
        def num(v): return isinstance(v, (int, float)) and not isinstance(v, bool)
        def is_int(v): return isinstance(v, int) and not isinstance(v, bool)
        def vec(keys):
            return lambda v: isinstance(v, dict) and list(v.keys()) == keys and all(num(v[k]) for k in keys)
        def arr(check): return lambda v: isinstance(v, list) and all(check(e) for e in v)
        text = lambda v: isinstance(v, str)
        boolean = lambda v: isinstance(v, bool)
        TABLES = {
          "_playerData": [("health", is_int), ("useConsumeSystem", boolean), ("hydratation", is_int),
            ("hydratationSubstractionRate", num), ("thirstDamage", is_int), ("hydratationTimer", num),
            ("satiety", is_int), ("satietySubstractionRate", num), ("hungerDamage", is_int), ("satietyTimer", num),
            ("playerPosition", vec(V3)), ("playerRotation", vec(Q)), ("camRotation", vec(Q)),
            ("targetDirection", vec(V2)), ("mouseAbsolute", vec(V2)), ("smoothMouse", vec(V2))],
          "_charactersData": [("npcName", arr(text)), ("npcPos", arr(vec(V3))), ("npcRot", arr(vec(Q))),
            ("npcCurrentTarget", arr(vec(V3))), ("npcLookAtTarget", arr(vec(V3))), ("zombiePos", arr(vec(V3))),
            ("zombieRot", arr(vec(Q))), ("zombieIsWorried", arr(boolean)),
            ("npcHealth", arr(num)), ("npcSceneName", arr(text)), ("zombieHealth", arr(num)), ("zombieSceneName", arr(text))],
          "_inventoryData": [("itemNames", arr(text)), ("stackSize", arr(is_int)), ("itemGridPos", arr(vec(V2))),
            ("activeWeaponIndex", is_int)],
          "_itemsLevelData": [("itemPos", arr(vec(V3))), ("itemRot", arr(vec(Q))), ("itemName", arr(text)),
            ("itemStackSize", arr(is_int))],
          "_lootboxData": [("lootBoxSceneNames", text), ("itemNames", arr(text)), ("stackSize", arr(text))],
        }
        folder, scene = sys.argv[1], sys.argv[2]
        bad = []
        for suffix, table in TABLES.items():
            raw = open(os.path.join(folder, scene + suffix), "rb").read()
            if raw.startswith(b"\xef\xbb\xbf"): bad.append(suffix + ": byte-order mark")
            record = json.loads(raw.decode("utf-8"))
            if list(record.keys()) != [k for k, _ in table]: bad.append(suffix + ": keys " + ",".join(record.keys()))
            for key, check in table:
                if key in record and not check(record[key]): bad.append(suffix + ": " + key + " = " + json.dumps(record[key]))
        npc = json.load(open(os.path.join(folder, scene + "_charactersData"), encoding="utf-8"))
        if len(npc["npcName"]) != 1 or len(npc["zombiePos"]) != 1: bad.append("characters: " + json.dumps(npc))
        inv = json.load(open(os.path.join(folder, scene + "_inventoryData"), encoding="utf-8"))
        if not (len(inv["itemNames"]) == len(inv["stackSize"]) == len(inv["itemGridPos"]) == 3): bad.append("inventory: " + json.dumps(inv))
        loot = json.load(open(os.path.join(folder, scene + "_lootboxData"), encoding="utf-8"))
        if loot["lootBoxSceneNames"] != "Crate|Empty|Locker|" or loot["itemNames"] != ["Ammo|Bandage|", "", "Rock|"] or loot["stackSize"] != ["30|1|", "", "1|"]:
            bad.append("loot: " + json.dumps(loot))
        print("\n".join(bad) if bad else "ok")
        """;

    [Fact]
    public void Python_reads_every_file_with_the_record_tables_member_order_and_types()
    {
        // The script expects exactly this loot: names "Crate|Empty|Locker|", with "Ammo|Bandage|"
        // and "30|1|" for the first box. The empty box proves that a box without items still keeps
        // its place, as an empty string. One NPC and one zombie match the length checks.
        Start(new LevelSpec
        {
            Items = { (SaveWorld.Rock, new Vector3(1.5f, 0.25f, -3.1f), 1), (SaveWorld.Ammo, new Vector3(2f, 0.5f, 2f), 12) },
            Boxes = { ("Crate", [(SaveWorld.Ammo, 30), (SaveWorld.Bandage, 1)]), ("Empty", []), ("Locker", [(SaveWorld.Rock, 1)]) },
            Npcs = { new Vector3(3f, 0f, 3f) },
            Zombies = { new Vector3(-3f, 0f, 3f) },
        });
        // Three different titles make three entries, the number the script demands of names,
        // stacks and cells.
        AddToInventory(SaveWorld.Pistol);
        AddToInventory(SaveWorld.Bandage, 2);
        AddToInventory(SaveWorld.Ammo, 40);
        // Press also waits for the queued writes, so Python finds finished files.
        Press(Key.F5);

        // Put beside the data folder and not in it, with a random name, so it neither mixes with
        // the saves nor collides with another run.
        var script = Path.Combine(Host.DataFolder, "..", $"save_shape_{Guid.NewGuid():N}.py");
        File.WriteAllText(script, Reader);
        try
        {
            var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true };
            // The order matters: after the script itself, the folder arrives as argv[1] and the
            // scene name as argv[2].
            foreach (var arg in (string[])[script, Host.DataFolder, Scene]) start.ArgumentList.Add(arg);
            using var python = Process.Start(start)!;
            // Standard error is appended so that a Python traceback, for instance from a missing
            // file, fails the comparison and appears in its message. Output is read before
            // waiting, since a long report could fill the pipe and keep Python from exiting.
            var output = python.StandardOutput.ReadToEnd() + python.StandardError.ReadToEnd();
            python.WaitForExit();
            Assert.Equal("ok", output.Trim());
        }
        finally
        {
            // Runs after a failed assertion as well, so no script is left behind.
            File.Delete(script);
        }
    }
}
