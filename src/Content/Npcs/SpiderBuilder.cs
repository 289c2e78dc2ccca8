using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Navigation;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game;
using Ashline.Game.Ai;
using Ashline.Game.World;

namespace Ashline.Content.Npcs;

/// <summary>
/// The spider: a long-legged body that chases the player, a bite trigger round it, its distance
/// label over it; and the arrow in the corner of the player's view that points at it.
/// </summary>
public static class SpiderBuilder
{
    private static readonly Color Shell = new(0.12f, 0.1f, 0.1f);
    private static readonly Color Marks = new(0.55f, 0.12f, 0.08f);

    public static SpiderController Build(Runtime runtime, Transform? parent, Vector3 feet)
    {
        var spider = runtime.CreateObject("Spider", parent);
        spider.Transform.Position = feet;
        spider.Layer = GameLayers.Enemy;
        var renderer = spider.AddComponent<MeshRenderer>();
        renderer.Mesh = Body();
        renderer.Material = new Material("Spider Paint");
        var bite = spider.AddComponent<SphereCollider>();
        bite.Radius = 1f;
        bite.Center = new Vector3(0f, 0.6f, 0f);
        bite.IsTrigger = true;
        var agent = spider.AddComponent<NavAgent>();
        agent.Speed = 2.6f;
        agent.AngularSpeed = 240f;
        var controller = spider.AddComponent<SpiderController>();
        Label(runtime, spider.Transform, controller);
        return controller;
    }

    /// <summary>A red arrow that hangs under the crosshair and turns toward <paramref name="spider"/>.</summary>
    public static playerController Arrow(Runtime runtime, Transform? parent, SpiderController spider)
    {
        var arrow = runtime.CreateObject("Spider Arrow", parent);
        arrow.Layer = GameLayers.FirstPerson;
        var renderer = arrow.AddComponent<MeshRenderer>();
        // Flat, so seen from above under the crosshair it reads as an arrow whichever way it turns.
        var tip = new Vector3(0f, 0f, 0.05f);
        var left = new Vector3(-0.027f, 0f, 0.012f);
        var right = new Vector3(0.027f, 0f, 0.012f);
        renderer.Mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, 0f, -0.015f), new Vector3(0.015f, 0.004f, 0.054f), color: Marks)
            .AddTriangle(left, tip, right, Marks)
            .AddTriangle(right, tip, left, Marks)
            .ToMesh("Spider Arrow");
        renderer.Material = new Material("Spider Arrow") { Unlit = true };
        renderer.CastShadows = false;
        arrow.AddComponent<StayInView>().offset = new Vector3(0f, -0.13f, 0.45f);
        var pointer = arrow.AddComponent<playerController>();
        pointer.Spider = spider.Owner;
        pointer.Arrow = arrow;
        return pointer;
    }

    private static Mesh Body()
    {
        var mesh = new MeshBuilder()
            .AddSphere(new Vector3(0f, 0.6f, -0.35f), 0.45f, 14, Shell)
            .AddSphere(new Vector3(0f, 0.55f, 0.25f), 0.28f, 12, Shell)
            .AddSphere(new Vector3(0f, 0.95f, -0.35f), 0.12f, 8, Marks);
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i < 4; i++)
            {
                var z = 0.3f - i * 0.22f;
                var spread = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * (0.5f - i * 0.33f));
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * -0.7f);
                mesh.AddBox(new Vector3(side * 0.55f, 0.55f, z), new Vector3(0.8f, 0.06f, 0.06f), spread * tilt, Shell);
                mesh.AddBox(new Vector3(side * 1.05f, 0.25f, z + side * 0f), new Vector3(0.06f, 0.6f, 0.06f), spread, Shell);
            }
        return mesh.ToMesh("Spider");
    }

    // The label's holder turns to the player; the canvas under it is turned round so its face, not
    // its back, is what the player sees.
    private static void Label(Runtime runtime, Transform spider, SpiderController controller)
    {
        var holder = runtime.CreateObject("Spider Label", spider);
        holder.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        var o = runtime.CreateObject("Label Canvas", holder.Transform);
        o.Layer = Layers.UI;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var canvas = o.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        var rect = o.AddComponent<RectTransform>();
        // 30 units across: a fifth of a metre a metre off, growing with the distance as the label's scale does.
        rect.SizeDelta = new Vector2(30f, 10f);
        var text = UiFactory.Label(o.Transform, "Distance", "", Vector2.Zero, new Vector2(30f, 10f), 9f);
        text.Bold = true;
        text.Color = new Color(0.95f, 0.3f, 0.2f);
        UiFactory.Stretch(text.GetComponent<RectTransform>()!);
        controller.CurrentDistance = text;
        controller.CCanvas = holder;
    }
}
