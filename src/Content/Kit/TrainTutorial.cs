/*
 * Sets up the opening lesson round a locomotive whose cab is already fitted out. Build makes the
 * hidden tutorial panel first, because the cab trigger takes it as its target, then adds a
 * narration box to the driver's canvas and a waving figure on the level. One director component
 * receives all of these together with the gun post's parts, and the turret gets a reference back
 * to it. Everything is wired once here; the components act on it later.
 */
using System.Numerics;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Train;
using KorvelFPS;

namespace Ashline.Content.Kit;

/// <summary>
/// The first level's lesson: a railwayman waving on the platform by the cab, a guide trigger in the
/// cab that brings up the tutorial panel, the narrator's line on the driver's panel, and the
/// director that ties the gun post's camera to its marker and its Fire button to the turret.
/// </summary>
internal static class TrainTutorial
{
    /// <summary>
    /// The sides named here must match where TrainCab puts the levers: engine at x = 0.6, speed at
    /// x = -0.6. The driver's panel carries its own hint with the same sides, so change them
    /// together.
    /// </summary>
    public const string PanelText = "Driving the train: look at a cab lever and press E. The right lever starts and stops the engine, "
        + "the left one sets the speed (full or half). Step off a moving train and its engine stops.";
    private static readonly Color Overalls = new(0.2f, 0.26f, 0.4f);
    private static readonly Color Skin = new(0.82f, 0.66f, 0.52f);

    public static void Build(Runtime runtime, Transform parent, LevelMaterials m, Locomotive locomotive, Vector3 guideFeet,
        (ManagerTurret Turret, GunController Gun, SceneObject GunPanel, Button Fire) post)
    {
        // TrainCab.Build must have run on this locomotive, since it adds the readout and sets its
        // panel; otherwise this lookup fails on null.
        var cabCanvas = locomotive.GetComponent<CabReadout>()!.Panel!.Transform;
        var guide = GuideTrigger(runtime, locomotive.Transform, TutorialPanel(runtime, parent));

        var narrator = UiFactory.Panel(cabCanvas, "Narrator", new Vector2(0f, 16f), new Vector2(760f, 84f));
        UiFactory.Pin(narrator, new Vector2(0.5f, 0f));
        var line = UiFactory.Label(narrator.Transform, "Narration", "", Vector2.Zero, new Vector2(740f, 76f), UiFactory.SmallSize);
        line.Wrap = true;
        narrator.Owner.SetActive(false);

        var director = runtime.CreateObject("Guide Director", parent).AddComponent<ManagerGuider>();
        director.ManagerCurrentGuide = guide;
        director.ManagerTrutter = post.Turret;
        director.ManagerGun = post.Gun;
        director.AnimationGuiderController = Railwayman(runtime, parent, m, guideFeet);
        director.NarratorControllerContainer = narrator.Owner;
        director.ControllerNarrator = line;
        director.DetecteurTrainGun = post.GunPanel;
        // The link runs both ways: the director holds the turret, and the turret holds the
        // director.
        post.Turret.ManagerCuiderController = director;
        post.Fire.OnClick.AddListener(director.FireGun);
    }

    private static SceneObject TutorialPanel(Runtime runtime, Transform parent)
    {
        var canvas = UiFactory.Canvas(runtime, "Tutorial", 5);
        canvas.Transform.SetParent(parent, keepWorld: false);
        var panel = UiFactory.Panel(canvas.Transform, "Tutorial Panel", new Vector2(0f, 90f), new Vector2(640f, 110f));
        UiFactory.Pin(panel, new Vector2(0.5f, 0f));
        UiFactory.Label(panel.Transform, "Tutorial Text", PanelText, Vector2.Zero, new Vector2(610f, 100f), UiFactory.BodySize).Wrap = true;
        // Only the panel is hidden and its canvas stays active, so switching on the returned
        // object is enough to show the text.
        panel.Owner.SetActive(false);
        return panel.Owner;
    }

    private static ManagerGuide GuideTrigger(Runtime runtime, Transform cab, SceneObject panel)
    {
        var trigger = runtime.CreateObject("Guide Trigger", cab);
        // Half the locomotive's length back is its rear, and half the cab's depth forward from
        // there is the middle of the cab. As a child of the locomotive, the trigger travels with
        // it.
        trigger.Transform.LocalPosition = new Vector3(0f, RollingStock.CabFloor + 0.9f, -RollingStock.LocomotiveLength * 0.5f + RollingStock.CabDepth * 0.5f);
        var box = trigger.AddComponent<BoxCollider>();
        // Stops 0.15 m short of the cab's depth at either end, and spans 0.1 to 1.7 m above its
        // floor.
        box.Size = new Vector3(2.4f, 1.6f, RollingStock.CabDepth - 0.3f);
        box.IsTrigger = true;
        var guide = trigger.AddComponent<ManagerGuide>();
        guide.tuto = panel;
        return guide;
    }

    // A figure in overalls, one arm raised, swaying from side to side to wave the player over ("PlayAnimator", looped).
    private static Animator Railwayman(Runtime runtime, Transform parent, LevelMaterials m, Vector3 feet)
    {
        var body = new PieceBuilder(m);
        var paint = body.With(m.Paint);
        // Shapes are laid out with the soles at y = 0, so the finished figure can be placed
        // directly at the feet position.
        paint.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.9f, 0.25f), color: Overalls);
        paint.AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.6f, 0.3f), color: Overalls);
        paint.AddSphere(new Vector3(0f, 1.68f, 0f), 0.16f, 10, Skin);
        paint.AddBox(new Vector3(-0.32f, 1.15f, 0f), new Vector3(0.12f, 0.6f, 0.12f), color: Overalls);
        // The negative turn about Z tips the raised arm's top towards +X, away from the head.
        paint.AddBox(new Vector3(0.36f, 1.72f, 0f), new Vector3(0.12f, 0.6f, 0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f), Overalls);
        var man = body.Finish(runtime, parent, "Railwayman");
        man.Transform.Position = feet;
        man.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        var sway = man.AddComponent<Animator>();
        sway.States =
        [
            new AnimatorState
            {
                // Yaw swings 20 degrees either side of -90, the facing set above, provided the
                // parent is unturned, as the track writes local angles. First and last keys match
                // and the last falls at the duration, so the loop has no jump.
                Name = ManagerGuider.GuideState, Duration = 1.6f, Loop = true,
                Tracks = [AnimationTrack.Of(man.Transform, TrackProperty.LocalEulerAngles, (0f, new Vector3(0f, -110f, 0f)), (0.8f, new Vector3(0f, -70f, 0f)), (1.6f, new Vector3(0f, -110f, 0f)))],
            },
        ];
        return sway;
    }
}
