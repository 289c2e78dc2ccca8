using System.Numerics;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.World;
using KorvelFPS;

namespace Ashline.Content.Kit;

/// <summary>
/// A mounted gun behind sandbags (<see cref="Sandbags"/>, laid with the level's platform), its barrel looking down the line (-Z, as the gun's aim expects),
/// with the turret that fires from its muzzle: the zone round it offers "Use the gun" (the use key
/// presses it); in use, its own camera shows, the pointer aims and the gun panel's Fire switches
/// the turret. The turret's templates wait, switched off, under the post.
/// </summary>
internal static class GunPost
{
    public const string ShotsName = "Turret Shots";
    private static readonly Color Sandbag = new(0.62f, 0.55f, 0.42f);
    private static readonly Color Gunmetal = new(0.16f, 0.17f, 0.18f);

    public static (ManagerTurret Turret, GunController Gun, SceneObject GunPanel, Button Fire) Build(Runtime runtime, Transform parent, LevelMaterials m, Vector3 feet)
    {
        var post = runtime.CreateObject("Gun Post", parent);
        post.Transform.Position = feet;

        var gun = Piece(runtime, post.Transform, m, "Gun", new Vector3(0f, 1.15f, 0f), p =>
        {
            var paint = p.With(m.Paint);
            paint.AddBox(new Vector3(0f, 0f, 0.1f), new Vector3(0.35f, 0.3f, 0.7f), color: Gunmetal);
            paint.AddCylinder(new Vector3(0f, 0.05f, -0.7f), 0.05f, 1.1f, 10, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Gunmetal);
        }).Transform;
        var muzzle = runtime.CreateObject("Muzzle", gun);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.05f, -1.3f);
        muzzle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        var cameraObject = runtime.CreateObject("Gun Camera", post.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.8f, 1.6f);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = 5;
        camera.FarClip = 600f;
        cameraObject.SetActive(false);

        var (useButton, gunPanel, fire, leave) = Hud(runtime, post.Transform);
        var zone = runtime.CreateObject("Gun Zone", post.Transform);
        zone.Transform.LocalPosition = new Vector3(0f, 1f, 0.6f);
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2.4f, 2.4f, 2.4f);
        volume.IsTrigger = true;
        var controller = zone.AddComponent<GunController>();
        controller.CameraShootel = cameraObject;
        controller.Gun = gun;
        controller.ButtonToActivate = useButton.Owner;
        leave.OnClick.AddListener(controller.StartUsing);

        var turret = post.AddComponent<ManagerTurret>();
        var templates = runtime.CreateObject("Templates", post.Transform);
        turret.Bullet = Bullet(runtime, templates.Transform, m);
        turret.Effectpuzzle = Glow(runtime, templates.Transform, m, "Muzzle Flash", new Vector3(0.18f, 0.18f, 0.3f), 0.06f);
        MuzzleLight.Add(turret.Effectpuzzle, range: 8f);
        turret.FlashFire = GunLight(runtime, muzzle.Transform);
        turret.ContainerBullet = runtime.CreateObject(ShotsName, parent);
        turret.PositionBullet = muzzle.Transform;
        turret.PositionEffect = muzzle.Transform;
        runtime.CreateObject(BulletTurret.ContainerName, parent);
        return (turret, controller, gunPanel, fire);
    }

    /// <summary>The sandbags round the post and the gun's stand, which never move: added to a piece of the level's.</summary>
    public static void Sandbags(PieceBuilder piece, Vector3 feet)
    {
        foreach (var (x, z, w, d) in (ReadOnlySpan<(float, float, float, float)>)[(0f, -1.3f, 2.8f, 0.5f), (-1.3f, 0f, 0.5f, 2.2f), (1.3f, 0f, 0.5f, 2.2f)])
            piece.SolidBox(piece.Materials.Planks, feet + new Vector3(x, 0.4f, z), new Vector3(w, 0.8f, d), color: Sandbag);
        piece.With(piece.Materials.Paint).AddCylinder(feet + new Vector3(0f, 0.55f, 0f), 0.12f, 1.1f, 10, color: Gunmetal);
    }

    private static (Button Use, SceneObject GunPanel, Button Fire, Button Leave) Hud(Runtime runtime, Transform post)
    {
        var canvas = UiFactory.Canvas(runtime, "Gun Hud", 4);
        canvas.Transform.SetParent(post, keepWorld: false);
        var use = UiFactory.Button(canvas.Transform, "Use Gun", "Use the gun", new Vector2(0f, 110f), new Vector2(260f, 44f));
        use.Owner.AddComponent<UseKeyPressesButton>();
        use.Owner.SetActive(false);
        var panel = UiFactory.Panel(canvas.Transform, "Train Gun", new Vector2(0f, -64f), new Vector2(420f, 64f));
        UiFactory.Pin(panel, new Vector2(0.5f, 1f));
        var fire = UiFactory.Button(panel.Transform, "Fire", "Fire / cease fire", new Vector2(-100f, 0f), new Vector2(190f, 48f));
        var leave = UiFactory.Button(panel.Transform, "Leave Gun", "Leave the gun", new Vector2(105f, 0f), new Vector2(190f, 48f));
        panel.Owner.SetActive(false);
        return (use, panel.Owner, fire, leave);
    }

    private static SceneObject Bullet(Runtime runtime, Transform templates, LevelMaterials m)
    {
        var bullet = Glow(runtime, templates, m, "Turret Bullet", new Vector3(0.06f, 0.06f, 0.4f), 0f);
        bullet.AddComponent<SphereCollider>().Radius = 0.05f;
        var body = bullet.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 1f;
        var shot = bullet.AddComponent<BulletTurret>();
        shot.EffectDestroy = Glow(runtime, templates, m, "Turret Impact", new Vector3(0.25f, 0.25f, 0.25f), 0.4f);
        return bullet;
    }

    // A lamp's beam along the barrel, out until L switches it on.
    private static SceneObject GunLight(Runtime runtime, Transform muzzle)
    {
        var beam = Beam.Add(runtime, muzzle, "Gun Light", new Color(0.95f, 0.96f, 1f), 2.5f, 30f, 26f);
        beam.SetActive(false);
        return beam;
    }

    // A glowing box; the pool takes it back after its lifetime (none: its owner sends it back).
    private static SceneObject Glow(Runtime runtime, Transform parent, LevelMaterials m, string name, Vector3 size, float lifetime)
    {
        var glow = Piece(runtime, parent, m, name, Vector3.Zero, p => p.With(m.Lamp).AddBox(Vector3.Zero, size), castShadows: false);
        glow.AddComponent<Pooled>().Lifetime = lifetime;
        // Copies are born switched off, and shown only once the pool has put them in place.
        glow.SetActive(false);
        return glow;
    }

    private static SceneObject Piece(Runtime runtime, Transform parent, LevelMaterials m, string name, Vector3 at, Action<PieceBuilder> shape, bool castShadows = true)
    {
        var piece = new PieceBuilder(m);
        shape(piece);
        var part = piece.Finish(runtime, parent, name, castShadows);
        part.Transform.LocalPosition = at;
        return part;
    }
}
