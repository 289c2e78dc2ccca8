/*
 * Checks the default values of an item and the title and name lookups of the two databases. The
 * helpers at the end build templates and an assets object in the test runtime, and the tests then
 * search them for exact, near and missing names. The log is part of the contract: a failed item
 * search in AssetsDatabase writes one line, while ItemDatabase and the NPC search stay silent.
 */
using Ashline.Engine;

namespace Ashline.Game.Tests.Inventory;

using KVInventory;

public sealed class ItemDatabaseTests : GameTest
{
    [Fact]
    public void A_fresh_item_covers_one_cell_and_holds_a_thousand_million()
    {
        // Made without a scene object, so the values seen are those the class itself sets.
        var item = new Item();

        Assert.Equal((1, 1), (item.width, item.height));
        // The stack size starts at the maximum, not at 1, so code that needs a smaller stack has
        // to set it.
        Assert.Equal(1000000000, item.stackSize);
        Assert.Equal(1000000000, item.maxStackSize);
        Assert.False(item.stackable);
        Assert.Equal((0, "", "", ""), (item.id, item.title, item.description, item.type));
    }

    [Fact]
    public void ScanProjectItems_copies_the_given_items_in_order()
    {
        var a = Template("A");
        var b = Template("B");
        var database = new ItemDatabase { items = [Template("Old")] };
        // The reverse of the creation order, so a scan that sorted by title or by creation would
        // fail.
        var given = new List<Item> { b, a };

        database.ScanProjectItems(given);
        // Changing the source list after the scan shows that the database keeps a list of its own.
        given.Add(Template("Late"));
        given.Remove(b);

        Assert.Equal([b, a], database.items);

        database.ScanProjectItems([]);
        Assert.Empty(database.items);
    }

    [Fact]
    public void ItemDatabase_finds_the_first_exact_title_silently()
    {
        var first = Template("Grenade");
        // Two templates share the title, so only a reference check can tell that the earlier one
        // wins.
        var database = new ItemDatabase { items = [Template("Flare"), first, Template("Grenade")] };

        Assert.Same(first, database.FindItem("Grenade"));
        Assert.Null(database.FindItem("grenade"));
        Assert.Null(database.FindItem("Gren"));
        Assert.Empty(Runtime.Log.Lines);
    }

    [Fact]
    public void AssetsDatabase_finds_the_first_template_with_the_title()
    {
        var first = Template("Grenade");
        // The leading template has no Item component, so the search has to pass over it without
        // failing or logging.
        var assets = NewAssets(Runtime.CreateTemplate("No item"), Template("Flare").Owner, first.Owner, Template("Grenade").Owner);

        Assert.Same(first, assets.FindItem("Grenade"));
        Assert.Empty(Runtime.Log.Lines);
    }

    /// <summary>
    /// The rows cover a title that differs only in case, a title that is absent, and an empty
    /// database.
    /// </summary>
    [Theory]
    [InlineData("grenade", true)]
    [InlineData("Medkit", true)]
    [InlineData("Medkit", false)]
    public void AssetsDatabase_logs_one_line_for_a_title_it_does_not_have(string name, bool withItems)
    {
        var assets = withItems ? NewAssets(Template("Grenade").Owner) : NewAssets();

        Assert.Null(assets.FindItem(name));

        Assert.Equal(["Find item with arg: " + name + " Item not found in database"], Runtime.Log.Lines);
    }

    [Fact]
    public void AssetsDatabase_finds_npcs_by_database_name_silently_and_returns_the_zombie()
    {
        var plain = Runtime.CreateTemplate("Plain");
        var sniper = Npc("Sniper");
        var assets = NewAssets();
        // Plain has no INamedNpc component and must be skipped; the second Sniper shows that the
        // first match is returned.
        assets.NPCs = [plain, Npc("Scout"), sniper, Npc("Sniper")];
        assets.zombie = Runtime.CreateTemplate("Zombie");

        Assert.Same(sniper, assets.FindNPC("Sniper"));
        Assert.Null(assets.FindNPC("sniper"));
        Assert.Same(assets.zombie, assets.ReturnZombie());
        Assert.Empty(Runtime.Log.Lines);
    }

    private Item Template(string title)
    {
        var item = Runtime.CreateTemplate(title).AddComponent<Item>();
        item.title = title;
        return item;
    }

    private SceneObject Npc(string name)
    {
        var template = Runtime.CreateTemplate(name);
        template.AddComponent<NamedNpc>().DatabaseName = name;
        return template;
    }

    /// <summary>
    /// Called without arguments it gives the database an empty list, not null.
    /// </summary>
    private AssetsDatabase NewAssets(params SceneObject[] items)
    {
        var assets = Runtime.CreateObject("Assets").AddComponent<AssetsDatabase>();
        assets.items = [.. items];
        return assets;
    }

    /// <summary>Stands in for the NPC component: all the database reads of it is its name.</summary>
    private sealed class NamedNpc : Component, INamedNpc
    {
        public string DatabaseName { get; set; } = "";
    }
}
