using System.Numerics;
using Ashline.Content.Sounds;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Train;
using Ashline.Game.World;

namespace Ashline.Content.Kit;

/// <summary>
/// What the locomotive's cab holds, in the locomotive's own frame: the engine lever (right) and the
/// direction lever (left) on the front wall with the stop lamp between them, the lamps, the doors,
/// the engine's sounds, the exit trigger round the locomotive, and the driver's panel on the HUD
/// (throttle and brake sliders, the readout) that shows while the player is aboard.
/// </summary>
internal static class TrainCab
{
    private const float Rear = -RollingStock.LocomotiveLength * 0.5f;
    private const float Front = Rear + RollingStock.CabDepth;
    private static readonly Color LeverBlack = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Knob = new(0.7f, 0.08f, 0.06f);
    private static readonly Color StopRed = new(1f, 0.12f, 0.08f);

    public static void Build(Runtime runtime, Locomotive locomotive, LevelMaterials m, string nextStop)
    {
        var cab = locomotive.Transform;
        var train = locomotive.Owner.AddComponent<ManagerTrain>();
        train.Engine = Lever(runtime, cab, m, "Engine", ManagerTrain.EngineLeverTag, new Vector3(0.6f, 2.3f, Front - 0.3f),
            ManagerTrain.EngineStopped, p => p.AddBox(new Vector3(0f, 0.5f, -0.22f), new Vector3(0.06f, 0.06f, 0.45f), color: LeverBlack));
        train.Directio = Lever(runtime, cab, m, "Directio", ManagerTrain.DirectionLeverTag, new Vector3(-0.6f, 2.3f, Front - 0.3f),
            ManagerTrain.DirectionOff, p => p.AddBox(new Vector3(0f, 0f, 0.3f), new Vector3(0.06f, 0.06f, 0.6f), color: LeverBlack));
        train.IndicateurStop = Part(runtime, cab, m, "IndicateurStop", new Vector3(0f, 3.15f, Front - 0.08f), p => p.With(m.Paint).AddSphere(Vector3.Zero, 0.09f, 10, StopRed));

        locomotive.ExternalLights = Part(runtime, cab, m, "Head Lamp", new Vector3(0f, 3.2f, -Rear - 0.25f), p => p.With(m.Lamp).AddBox(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.12f)));
        HeadLight(runtime, locomotive.ExternalLights.Transform);
        locomotive.InternalLights = Part(runtime, cab, m, "Cab Lamp", new Vector3(0f, 3.62f, Rear + 1.3f), p => p.With(m.Lamp).AddBox(Vector3.Zero, new Vector3(0.3f, 0.08f, 0.3f)));
        // Both lamps are out by day; the keys switch them.
        locomotive.ExternalLights.SetActive(false);
        locomotive.InternalLights.SetActive(false);
        locomotive.CabLeftDoor = Door(runtime, cab, m, "Cab Left Door", -1f);
        locomotive.CabRightDoor = Door(runtime, cab, m, "Cab Right Door", 1f);

        locomotive.EngineSound = Sound(runtime, cab, "Engine Sound", TrainSounds.Engine(), loop: true);
        locomotive.Whistle = Sound(runtime, cab, "Whistle", null, loop: false);
        locomotive.HornClip = TrainSounds.Horn();
        locomotive.BellClip = TrainSounds.Bell();

        var exit = runtime.CreateObject("Exit Trigger", cab);
        exit.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        var volume = exit.AddComponent<BoxCollider>();
        volume.Size = new Vector3(3.2f, 5f, RollingStock.LocomotiveLength + 0.6f);
        volume.IsTrigger = true;
        var exitRule = exit.AddComponent<ControllingPP>();
        exitRule.TrainController = train;
        exitRule.ControllerTrain = locomotive;

        var keyboard = locomotive.Owner.AddComponent<LocomotiveKeyboardInput>();
        keyboard.Locomotive = locomotive;
        var panel = locomotive.Owner.AddComponent<LocomotiveControlPanel>();
        panel.Locomotive = locomotive;
        panel.KeyboardInput = keyboard;
        train.ManagerController = panel;
        var seat = locomotive.Owner.AddComponent<DriverSeat>();
        seat.Locomotive = locomotive;
        seat.KeyboardInput = keyboard;
        DriverPanel(runtime, locomotive, panel, nextStop);
    }

    // The sliders start as the levers stand: braked, half ahead.
    private static void DriverPanel(Runtime runtime, Locomotive locomotive, LocomotiveControlPanel panel, string nextStop)
    {
        var canvas = UiFactory.Canvas(runtime, "Cab Panel", 3);
        canvas.Transform.SetParent(locomotive.Transform.Parent, keepWorld: false);
        var back = UiFactory.Panel(canvas.Transform, "Driver", new Vector2(16f, 0f), new Vector2(480f, 150f));
        UiFactory.Pin(back, new Vector2(0f, 0.5f));
        var line = UiFactory.Label(back.Transform, "Readout", "", new Vector2(0f, -50f), new Vector2(460f, 30f), UiFactory.SmallSize);
        line.Bold = true;
        UiFactory.Label(back.Transform, "Throttle Caption", "Throttle", new Vector2(-170f, -10f), new Vector2(100f, 28f), UiFactory.SmallSize);
        panel.AccelerationSlider = UiFactory.Slider(back.Transform, "Acceleration", new Vector2(50f, -10f), 320f, -1f, 1f, 0.5f);
        UiFactory.Label(back.Transform, "Brake Caption", "Brake", new Vector2(-170f, 30f), new Vector2(100f, 28f), UiFactory.SmallSize);
        panel.BrakeSlider = UiFactory.Slider(back.Transform, "Brake", new Vector2(50f, 30f), 320f, 0f, 1f, 1f);
        UiFactory.Label(back.Transform, "Lever Hint", "E on a lever: engine (right), speed (left)   Q: drive with keys", new Vector2(0f, 62f), new Vector2(460f, 24f), UiFactory.SmallSize)
            .Color = UiFactory.MutedTextColor;
        // The cab's own use button, so the train never hides the one the use ray shows for items.
        var use = UiFactory.Button(canvas.Transform, "Lever Button", "Throw the lever", new Vector2(0f, 110f), new Vector2(260f, 44f));
        use.Owner.AddComponent<UseKeyPressesButton>();
        use.Owner.SetActive(false);
        locomotive.GetComponent<ManagerTrain>()!.UseButton = use.Owner;
        var readout = locomotive.Owner.AddComponent<CabReadout>();
        readout.Locomotive = locomotive;
        readout.Panel = canvas.Owner;
        readout.Line = line;
        readout.NextStop = nextStop;
        canvas.Owner.SetActive(false);
    }

    /// <summary>A lever: a box round it tagged for the use ray, and the model that turns to its poses (returned).</summary>
    private static SceneObject Lever(Runtime runtime, Transform cab, LevelMaterials m, string name, string tag, Vector3 at, Vector3 pose, Action<MeshBuilder> handle)
    {
        var root = runtime.CreateObject($"{name} Lever", cab);
        root.Tag = tag;
        root.Transform.LocalPosition = at;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.9f, 0.4f);
        var model = Part(runtime, root.Transform, m, name, new Vector3(0f, -0.3f, 0f), p =>
        {
            var paint = p.With(m.Paint);
            paint.AddCylinder(new Vector3(0f, 0.25f, 0f), 0.03f, 0.5f, 8, color: LeverBlack);
            handle(paint);
        });
        model.Transform.LocalEulerAngles = pose;
        return model;
    }

    // Open at the start (hidden), so the player can climb in; shut, it closes the doorway.
    private static SceneObject Door(Runtime runtime, Transform cab, LevelMaterials m, string name, float side)
    {
        var door = Part(runtime, cab, m, name, new Vector3(side * 1.36f, RollingStock.CabFloor + 0.95f, Rear + 1.25f),
            p => p.SolidBox(m.Paint, Vector3.Zero, new Vector3(0.06f, 1.9f, 1.1f), color: new Color(0.1f, 0.3f, 0.19f)));
        door.SetActive(false);
        return door;
    }

    private static SceneObject Part(Runtime runtime, Transform parent, LevelMaterials m, string name, Vector3 at, Action<PieceBuilder> shape)
    {
        var piece = new PieceBuilder(m);
        shape(piece);
        var part = piece.Finish(runtime, parent, name);
        part.Transform.LocalPosition = at;
        return part;
    }

    // The head lamp's beam down the line ahead, a little below level, lit and put out with the lamp.
    private static void HeadLight(Runtime runtime, Transform lamp)
    {
        var beam = Beam.Add(runtime, lamp, "Head Light", new Color(1f, 0.95f, 0.84f), 3f, 45f, 34f);
        beam.Transform.LocalPosition = new Vector3(0f, 0f, 0.1f);
        beam.Transform.LocalRotation = EulerMath.FromEuler(5f, 0f, 0f);
    }

    private static AudioSource Sound(Runtime runtime, Transform cab, string name, AudioClip? clip, bool loop)
    {
        var source = runtime.CreateObject(name, cab).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }
}
