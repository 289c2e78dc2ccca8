/*
 * Makes the scenery behind the menu out of boxes, cylinders and spheres. BuildBackdrop places the
 * ground and three generated meshes, whose parts carry their own colours, while BuildGroundMist
 * makes a separate group and returns its root for the menu controller to hold. The constants tie
 * track and locomotive together: both use the same gauge, and the locomotive is set down at the
 * height of the rail tops.
 */
using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Scenes;

public static partial class MainMenuScene
{
    private const float Gauge = 1.435f;
    private const float RailHeight = 0.16f;
    private const float SleeperTop = 0.12f;
    /// <summary>
    /// 0.12 + 0.16 = 0.28, the height at which the locomotive mesh is placed; its own y = 0 is the
    /// bottom of the wheels.
    /// </summary>
    private const float RailTop = SleeperTop + RailHeight;
    private const float WheelRadius = 0.7f;

    private static void BuildBackdrop(Runtime runtime)
    {
        SceneProps.Solid(runtime, "Ground", Primitives.Plane(), new Vector3(0f, 0f, 20f), new Vector3(30f, 1f, 30f), Color.FromHex("#4A4034"));
        // White leaves the colours given to the mesh's parts untinted, here and for the two meshes
        // below.
        SceneProps.Solid(runtime, "Track", Track(), Vector3.Zero, Vector3.One, Color.White);
        SceneProps.Solid(runtime, "Locomotive", Locomotive(), new Vector3(0f, RailTop, 1f), Vector3.One, Color.White);
        SceneProps.Solid(runtime, "Water Tower", WaterTower(), new Vector3(7f, 0f, 14f), Vector3.One, Color.White);
    }

    /// <summary>Low translucent banks of mist over the ground; the effects setting switches them.</summary>
    private static SceneObject BuildGroundMist(Runtime runtime)
    {
        // The common parent of the banks, returned so that they can be switched as one object.
        var mist = runtime.CreateObject("FogS");
        // One material shared by all the banks, so a change to it shows on each of them.
        var material = new Material("Mist") { Color = new Color(0.8f, 0.72f, 0.66f, 0.1f), Transparent = true, Unlit = true };
        // Mostly under the ground, so only a low soft dome of haze shows above it.
        Vector3[] banks = [new(-6f, -0.6f, 5f), new(3f, -0.8f, 10f), new(10f, -0.6f, 4f), new(-3f, -0.7f, 18f)];
        foreach (var position in banks)
        {
            var bank = runtime.CreateObject("Mist Bank", mist.Transform);
            bank.Transform.LocalPosition = position;
            bank.Transform.LocalScale = new Vector3(14f, 2.6f, 8f);
            var renderer = bank.AddComponent<MeshRenderer>();
            renderer.Mesh = Primitives.Sphere();
            renderer.Material = material;
            // The sun casts soft shadows, and faint haze must not throw a solid one.
            renderer.CastShadows = false;
        }
        return mist;
    }

    private static Mesh Track()
    {
        var rail = Color.FromHex("#6E6A66");
        var sleeper = Color.FromHex("#3B2D22");
        var builder = new MeshBuilder();
        // Steps of 0.65 from -40 give 154 sleepers, the last near 59.45, within the rails' span.
        for (var z = -40f; z <= 60f; z += 0.65f)
            builder.AddBox(new Vector3(0f, SleeperTop * 0.5f, z), new Vector3(2.5f, SleeperTop, 0.24f), color: sleeper);
        // Each rail is 100 long and centred on z = 10, so it runs from -40 to 60. Its height spans
        // 0.12 to 0.28, resting on the sleepers.
        foreach (var x in new[] { -Gauge / 2f, Gauge / 2f })
            builder.AddBox(new Vector3(x, SleeperTop + RailHeight * 0.5f, 10f), new Vector3(0.08f, RailHeight, 100f), color: rail);
        // The bed's top is at 0.04, above the ground plane but below the sleeper tops at 0.12, so
        // the sleepers still stand out.
        builder.AddBox(new Vector3(0f, 0.02f, 10f), new Vector3(3.6f, 0.04f, 100f), color: Color.FromHex("#5A534B"));
        return builder.ToMesh("Track");
    }

    /// <summary>A steam locomotive facing the camera side: frame, boiler, smokebox, chimney, cab, wheels.</summary>
    private static Mesh Locomotive()
    {
        var body = Color.FromHex("#1E2224");
        var trim = Color.FromHex("#7A2A1E");
        var brass = Color.FromHex("#A88440");
        // Cylinders are built upright. A quarter turn about X lays one along the track, for the
        // boiler; one about Z lays it across, for the wheels.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(0f, 0.90f, 0f), new Vector3(2.3f, 0.35f, 9f), color: trim);
        builder.AddCylinder(new Vector3(0f, 1.85f, -1.2f), 0.85f, 5.2f, 24, along, body);
        // Slightly wider than the boiler (0.9 against 0.85) and overlapping its front end, so no
        // gap shows between them. The front faces -Z, towards the menu camera.
        builder.AddCylinder(new Vector3(0f, 1.85f, -3.9f), 0.9f, 0.5f, 24, along, Color.FromHex("#151718"));
        // Starts at 3.00 - 0.45 = 2.55, below the boiler's top at 2.70, so its base is sunk in the
        // curve.
        builder.AddCylinder(new Vector3(0f, 3.00f, -3.5f), 0.25f, 0.9f, 16, color: body);
        builder.AddCylinder(new Vector3(0f, 2.80f, -0.8f), 0.3f, 0.5f, 16, color: brass);
        builder.AddBox(new Vector3(0f, 2.30f, 2.6f), new Vector3(2.4f, 2.4f, 2.2f), color: body);
        builder.AddBox(new Vector3(0f, 3.60f, 2.6f), new Vector3(2.7f, 0.15f, 2.6f), color: trim);
        builder.AddBox(new Vector3(0f, 1.65f, 4.6f), new Vector3(2.3f, 1.2f, 1.6f), color: body);
        // Centres sit one radius up, so the wheels touch y = 0, and at half the gauge to either
        // side, directly over the rails.
        foreach (var z in new[] { -2.6f, -1f, 0.6f })
            foreach (var x in new[] { -Gauge / 2f, Gauge / 2f })
                builder.AddCylinder(new Vector3(x, WheelRadius, z), WheelRadius, 0.14f, 20, across, trim);
        // Its back face, at z = -4.15, meets the front of the smokebox.
        builder.AddBox(new Vector3(0f, 1.85f, -4.2f), new Vector3(0.35f, 0.35f, 0.1f), color: Color.FromHex("#FFE2A0"));
        return builder.ToMesh("Locomotive");
    }

    private static Mesh WaterTower()
    {
        var wood = Color.FromHex("#4C3A2A");
        var builder = new MeshBuilder();
        foreach (var x in new[] { -1.2f, 1.2f })
            foreach (var z in new[] { -1.2f, 1.2f })
                builder.AddBox(new Vector3(x, 2f, z), new Vector3(0.25f, 4f, 0.25f), color: wood);
        // The tank spans 4.0 to 6.4: it stands on the 4-high legs, and the lid's underside starts
        // at 6.4.
        builder.AddCylinder(new Vector3(0f, 5.2f, 0f), 1.8f, 2.4f, 24, color: Color.FromHex("#5A4632"));
        builder.AddCylinder(new Vector3(0f, 6.55f, 0f), 1.9f, 0.3f, 24, color: Color.FromHex("#2E2A28"));
        return builder.ToMesh("Water Tower");
    }
}
