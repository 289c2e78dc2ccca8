/*
 * Assembles a scene for testing object placement and the building menu, on top of WeaponRig and
 * the inventory it carries. The constructor passes WeaponRig a callback that creates the scene
 * objects and fills the rig's properties, so tests read them only after construction. A test can
 * then aim with LookAtGround, supply the cost with AddMaterials, and check the outcome through
 * Preview, PreviewMaterials and Count.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Weapons;

using KorvelFPS;
using KVInventory;

/// <summary>
/// Building over the weapon rig: ground tagged "Terrain" in front of the camera (z from 0 to 20)
/// and rock beyond it, a camera at eye height carrying object placement, a wall template, and
/// the building menu with the wall (2 planks, 1 scrap).
/// </summary>
internal sealed class PlacementRig
{
    public const float EyeHeight = 1.6f;

    public PlacementRig(HeadlessHost host)
    {
        // The properties filled in this callback start as null and get their values only when
        // WeaponRig runs it. The order inside matters: Wall, Planks and Scrap must exist before
        // Building refers to them, and Building before the menu lists it.
        Weapons = new WeaponRig(host, rt =>
        {
            Ground(rt, "Terrain", new Vector3(0f, -0.5f, 10f), "Terrain");
            Ground(rt, "Rock", new Vector3(0f, -0.5f, 30f), "Rock");

            var eye = rt.CreateObject("Eye");
            eye.Transform.Position = new Vector3(0f, EyeHeight, 0f);
            Placement = eye.AddComponent<ObjectPlacement>();
            Placement.canBuild = CanBuild;
            Placement.cantBuild = CantBuild;
            Placement.hint = rt.CreateObject("Placement Hint").AddComponent<Text>();

            Wall = rt.CreateTemplate("Wall");
            Wall.AddComponent<MeshRenderer>().Material = WallPaint;
            // Trim gives the wall a second renderer on a child, so a preview check covers more
            // than the root's own material.
            var trim = rt.CreateTemplate("Trim", Wall.Transform);
            trim.AddComponent<MeshRenderer>().Material = WallPaint;
            var solid = Wall.AddComponent<BoxCollider>();
            // Centre 1 and height 2 put the collider from y = 0 to y = 2, so the wall's origin
            // lies at its foot.
            solid.Center = new Vector3(0f, 1f, 0f);
            solid.Size = new Vector3(2f, 2f, 0.2f);
            Wall.AddComponent<ObjectPlaceUtility>();
            Wall.AddComponent<BuildingPiece>();

            Planks = InventoryFixtureTemplates.Material(rt, "Wood Planks", 50);
            Scrap = InventoryFixtureTemplates.Material(rt, "Scrap Metal", 51);
            // The two cost lists are matched by index: Planks with 2, Scrap with 1. Keep them the
            // same length and in the same order.
            Building = new BuildingScriptableObjects
            {
                BuildingName = "Wooden Wall",
                BuildingGameObject = Wall,
                buildingCostItems = [Planks, Scrap],
                builingCostItemsAmont = [2, 1],
            };
            var menuObject = rt.CreateObject("Building Menu");
            Menu = menuObject.AddComponent<BuildingMenu>();
            Menu.buildings = [Building];
            Menu.panel = rt.CreateObject("Menu Panel");
            Menu.message = rt.CreateObject("Message").AddComponent<Text>();
        });
        Host = host;
    }

    /// <summary>
    /// Shared static instances, so a test can tell by identity which material a preview renderer
    /// has.
    /// </summary>
    public static readonly Material CanBuild = new("can build");
    /// <summary>
    /// Must stay a different instance from CanBuild, or the two preview states could not be told
    /// apart.
    /// </summary>
    public static readonly Material CantBuild = new("can't build");
    public static readonly Material WallPaint = new("wall paint");

    public HeadlessHost Host { get; }
    public WeaponRig Weapons { get; }
    public ObjectPlacement Placement { get; private set; } = null!;
    public SceneObject Wall { get; private set; } = null!;
    public Item Planks { get; private set; } = null!;
    public Item Scrap { get; private set; } = null!;
    public BuildingScriptableObjects Building { get; private set; } = null!;
    public BuildingMenu Menu { get; private set; } = null!;
    public global::KVInventory.KVInventory Inventory => Weapons.Fixture.Inventory;

    /// <summary>Points the eye down at the ground <paramref name="ahead"/> metres in front.</summary>
    public void LookAtGround(float ahead) =>
        Placement.Transform.Rotation = EulerMath.FromEuler(MathF.Atan2(EyeHeight, ahead) * 180f / MathF.PI, 0f, 0f);

    /// <summary>Puts the materials for one wall (and <paramref name="extraPlanks"/> more) into the inventory.</summary>
    public void AddMaterials(int planks = 2, int scrap = 1)
    {
        // The arguments are the total number of Add calls, not extras on top of a wall's cost. The
        // ids 50 and 51 and the titles match the cost templates made in the constructor.
        for (var i = 0; i < planks; i++) Weapons.Fixture.Add("Wood Planks", 2, 1, "Material", id: 50, stackable: true, stack: 5, maxStack: 20);
        for (var i = 0; i < scrap; i++) Weapons.Fixture.Add("Scrap Metal", 2, 2, "Material", id: 51, stackable: true, stack: 4, maxStack: 20);
    }

    /// <summary>
    /// Counts inventory entries with this title, not the units stacked inside them.
    /// </summary>
    public int Count(string title) => Inventory.inventoryItems.Count(e => e.item!.title == title);

    /// <summary>
    /// Null until the placement holds an object, despite the non-null type, so start a placement
    /// before reading it.
    /// </summary>
    public SceneObject Preview => Placement.objectToPlace!;

    public IEnumerable<Material?> PreviewMaterials => Preview.GetComponentsInChildren<MeshRenderer>().Select(r => r.Material);

    private static void Ground(Runtime rt, string name, Vector3 center, string tag)
    {
        var o = rt.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = center;
        // With the centre at y = -0.5, a height of 1 puts the top face at y = 0. A depth of 20
        // around z = 10 covers 0 to 20, so the two grounds meet at z = 20 without overlapping.
        o.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 20f);
    }
}

internal static class InventoryFixtureTemplates
{
    public static Item Material(Runtime rt, string title, int id) =>
        Ashline.Game.Tests.Inventory.InventoryFixture.NewTemplate(rt, title, 2, 1, "Material", id, stackable: true, stack: 5, maxStack: 20);
}
