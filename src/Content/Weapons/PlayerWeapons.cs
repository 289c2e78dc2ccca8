/*
 * Assembles the first-person weapon rig once, from code, and returns the manager that drives it.
 * Build makes the shared materials and the effects component first, because the guns keep
 * references to them, then nests holder, sway object and weapons under the camera. The holder
 * belongs to the animator and the sway object to the sway component, so the two motions add up
 * without overwriting each other. Gun and Grenade take their meshes from HeldModel, which also
 * fixes the origin that the aim offset and muzzle point rely on. The manager comes last, since it
 * needs the animator and the inventory's panels.
 */
using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Sounds;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Audio;
using Ashline.Engine.Rendering;
using Ashline.Game;
using Ashline.Game.Platform.Fps;

namespace Ashline.Content.Weapons;

using KorvelFPS;
using KVInventory;

/// <summary>
/// The first-person weapons under the player's camera: a "Weapon Holder" whose animator lowers and
/// raises the hands, the "Weapon Sway" object under it carrying one inactive weapon per gun of
/// <see cref="GunTable"/> and the grenade, the pooled tracers, marks and cases, and the weapon
/// slot manager over the inventory's equipment panels.
/// </summary>
public static class PlayerWeapons
{
    public const string HolderName = "Weapon Holder";
    public const string SwayName = "Weapon Sway";
    public const string ManagerName = "Weapon Manager";
    public const string EffectsName = "Weapon Effects";
    /// <summary>Metres the hands drop when put away.</summary>
    private const float HideDrop = 0.3f;

    private static readonly Color Skin = new(0.78f, 0.58f, 0.45f);
    private static readonly Color Sleeve = new(0.22f, 0.25f, 0.2f);

    /// <summary>Builds the rig under <paramref name="camera"/>; the scene's inventory, its key bindings and its sound player must exist already.</summary>
    public static WeaponManager Build(Runtime runtime, Camera camera, Transform services, KVInventory inventory)
    {
        // One uncoloured material serves the guns and the grenade, because colours such as skin
        // and sleeve are baked into the meshes.
        var paint = new Material("Weapon Paint");
        var flashGlow = new Material("Muzzle Flash") { Color = new Color(1f, 0.85f, 0.45f), Emission = new Color(1f, 0.75f, 0.3f), Unlit = true };
        var effects = BuildEffects(runtime, services, flashGlow);

        var holder = runtime.CreateObject(HolderName, camera.Transform);
        var animator = holder.AddComponent<Animator>();
        animator.States = HolderStates(holder.Transform);
        var sway = runtime.CreateObject(SwayName, holder.Transform);
        sway.AddComponent<WeaponSway>();
        // The source sits on the sway object, not on a weapon, so it stays active when a single
        // weapon is switched off. The guns and the grenade thrower share it.
        var audio = sway.AddComponent<AudioSource>();

        foreach (var spec in GunTable.All) Gun(runtime, sway.Transform, spec, paint, flashGlow, audio, effects);
        Grenade(runtime, sway.Transform, paint, flashGlow, audio);
        // Runs only once the weapons are in place, as it reaches just the objects that exist at
        // this moment; a model added to the rig later needs its layer set separately.
        OnFirstPersonLayer(holder.Transform);

        var manager = runtime.CreateObject(ManagerName, services).AddComponent<WeaponManager>();
        manager.weaponHolderAnimator = animator;
        // The spread makes a new collection, so a panel added to the inventory after this call
        // reaches neither the manager nor the listeners below.
        manager.equipmentPanel = [.. inventory.equipmentPanels];
        // A weapon put into an empty slot comes to hand when the hands are empty.
        foreach (var panel in inventory.equipmentPanels)
            panel.OnItemEquip.AddListener(() =>
            {
                // The loop variable is new for each panel, so each listener reads its own panel,
                // and reads the item at the moment of the event instead of the one held when the
                // rig was built.
                if (panel.equipedItem.Exists()) manager.AutoEquip(panel.equipedItem!);
            });
        return manager;
    }

    /// <summary>
    /// Walks the whole subtree. The minimap camera masks this layer out, so a held model missed
    /// here would be drawn on the map.
    /// </summary>
    private static void OnFirstPersonLayer(Transform t)
    {
        t.Owner.Layer = GameLayers.FirstPerson;
        foreach (var child in t.Children) OnFirstPersonLayer(child);
    }

    private static Firearm Gun(Runtime runtime, Transform sway, GunSpec spec, Material paint, Material flashGlow, AudioSource audio, WeaponEffects effects)
    {
        var o = runtime.CreateObject(spec.Kind.Title, sway);
        var gun = o.AddComponent<Firearm>();
        gun.weaponName = spec.Kind.Title;
        gun.automatic = spec.Automatic;
        gun.fireRate = spec.FireRate;
        gun.pellets = spec.Pellets;
        gun.damage = spec.Damage;
        // Guns start loaded: 12 rounds for the pistol, 30 for the rifle, 6 for the shotgun.
        gun.magazineSize = gun.ammoInMagazine = spec.Magazine;
        // Ammunition is tied to the gun by the id of its kind's magazine item. A gun row whose
        // kind has no magazine fails here with a null reference, so add the magazine to the item
        // first.
        gun.ammoItemId = spec.Kind.Magazine!.Id;
        gun.reloadTime = spec.ReloadTime;
        gun.baseSpread = spec.BaseSpread;
        gun.moveSpread = spec.MoveSpread;
        gun.spreadPerShot = spec.SpreadPerShot;
        gun.aimSpreadFactor = spec.AimSpreadFactor;
        gun.aimFieldOfView = spec.AimFieldOfView;
        gun.recoilPitch = spec.RecoilPitch;
        gun.kickBack = spec.KickBack;
        // The table holds a function, not a clip, so the sound is requested when the rig is built
        // and not when the table is initialised.
        gun.shotSound = spec.ShotSound();
        gun.dryClickSound = CombatSounds.DryClick();
        gun.reloadSound = CombatSounds.Reload();
        gun.audioSource = audio;
        gun.effects = effects;
        gun.OnShot.AddListener(gun.AlertEnemies);

        var (mesh, muzzle) = HeldModel(spec.Kind, spec.TwoHanded);
        Model(o.Transform, "Model", mesh, paint);
        // Aimed, the top of the gun sits just under the line of sight.
        gun.hipPosition = spec.HipPosition;
        // Relies on HeldModel centring the mesh on x and putting its top at y = 0: the top then
        // lies 0.03 below the sway object's origin, and AimDepth alone sets the distance ahead.
        gun.aimPosition = new Vector3(0f, -0.03f, spec.AimDepth);

        gun.muzzle = runtime.CreateObject("Muzzle", o.Transform).Transform;
        gun.muzzle.LocalPosition = muzzle;
        var flash = runtime.CreateObject("Muzzle Flash", gun.muzzle);
        Model(flash.Transform, "Flash", FlashMesh(), flashGlow);
        MuzzleLight.Add(flash);
        // The blades are children of this object, so one switch hides or shows them together.
        flash.SetActive(false);
        gun.muzzleFlash = flash;
        gun.shellPort = runtime.CreateObject("Shell Port", o.Transform).Transform;
        // The port's depth follows the model's length: a gun 0.8 long has its muzzle at z = 0.56,
        // which puts the port at 0.14.
        gun.shellPort.LocalPosition = new Vector3(0.03f, -0.02f, muzzle.Z * 0.25f);
        o.SetActive(false);
        return gun;
    }

    private static GrenadeThrower Grenade(Runtime runtime, Transform sway, Material paint, Material flashGlow, AudioSource audio)
    {
        var o = runtime.CreateObject(ItemTable.Grenade.Title, sway);
        o.Transform.LocalPosition = new Vector3(0.16f, -0.16f, 0.32f);
        var thrower = o.AddComponent<GrenadeThrower>();
        thrower.weaponName = ItemTable.Grenade.Title;
        thrower.audioSource = audio;
        thrower.throwSound = CombatSounds.Throw();
        // The visible model has an object of its own, so it can be hidden without switching off
        // the thrower component above it.
        var inHand = runtime.CreateObject("In Hand", o.Transform);
        var (mesh, _) = HeldModel(ItemTable.Grenade, twoHanded: false);
        Model(inHand.Transform, "Model", mesh, paint);
        thrower.handModel = inHand;
        thrower.grenadeTemplate = ThrownTemplate(runtime, paint, flashGlow);
        o.SetActive(false);
        return thrower;
    }

    private static ThrownGrenade ThrownTemplate(Runtime runtime, Material paint, Material flashGlow)
    {
        var template = runtime.CreateTemplate("Thrown Grenade");
        var grenade = template.AddComponent<ThrownGrenade>();
        var body = runtime.CreateObject("Body", template.Transform);
        var b = new MeshBuilder();
        ItemTable.Grenade.Model.Draw(b);
        var mesh = b.ToMesh("Thrown Grenade");
        // The item's model need not be drawn around its origin. Moving it by minus its bounds'
        // centre makes the body turn about its middle; a centre at y = 0.05 gives an offset of
        // -0.05.
        Model(body.Transform, "Model", mesh, paint).Transform.LocalPosition = -mesh.Bounds.Center;
        grenade.body = body;
        // The blast is a sibling of the body, not its child, so either can be shown while the
        // other is hidden.
        var flash = runtime.CreateObject("Blast", template.Transform);
        Model(flash.Transform, "Fireball", new MeshBuilder().AddSphere(Vector3.Zero, 1.6f, 12, new Color(1f, 0.7f, 0.3f)).ToMesh("Blast"), flashGlow);
        flash.SetActive(false);
        grenade.flash = flash;
        grenade.audioSource = template.AddComponent<AudioSource>();
        // The source is part of the template, so a thrown copy sounds from where it is, apart from
        // the source shared by the weapons in hand.
        grenade.audioSource.Spatial = true;
        grenade.audioSource.MinDistance = 4f;
        grenade.audioSource.MaxDistance = 150f;
        grenade.explosionSound = CombatSounds.Explosion();
        grenade.bounceSound = CombatSounds.Bounce();
        return grenade;
    }

    /// <summary>The pools live beside the services, not under the camera, so marks stay where they struck.</summary>
    private static WeaponEffects BuildEffects(Runtime runtime, Transform services, Material flashGlow)
    {
        var effects = runtime.CreateObject(EffectsName, services).AddComponent<WeaponEffects>();
        var brass = new Material("Brass") { Color = new Color(0.85f, 0.66f, 0.3f) };
        var soot = new Material("Bullet Mark") { Color = new Color(0.05f, 0.05f, 0.05f) };
        // The box is centred at z = 0.5 with length 1, so it runs from its origin to z = 1.
        // Scaling z by a distance therefore stretches it forward from the start point, not both
        // ways.
        effects.tracerTemplate = Piece(runtime, "Tracer", new MeshBuilder().AddBox(new Vector3(0f, 0f, 0.5f), new Vector3(0.012f, 0.012f, 1f)).ToMesh("Tracer"), flashGlow);
        // The mark is thin along z only, so its z axis has to line up with the normal of the
        // surface for it to lie flat.
        effects.impactTemplate = Piece(runtime, "Bullet Mark", new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.07f, 0.07f, 0.004f)).ToMesh("Bullet Mark"), soot);
        effects.shellTemplate = Piece(runtime, "Case", new MeshBuilder().AddCylinder(Vector3.Zero, 0.005f, 0.022f, 6, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)).ToMesh("Case"), brass);
        effects.shellTemplate.AddComponent<Shell>();
        ImpactBursts.Build(runtime, effects);
        return effects;
    }

    /// <summary>
    /// The renderer sits on the template itself, not on a child as in Model, so moving or scaling a
    /// copy acts directly on the mesh.
    /// </summary>
    private static SceneObject Piece(Runtime runtime, string name, Mesh mesh, Material material)
    {
        var template = runtime.CreateTemplate(name);
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = false;
        return template;
    }

    /// <summary>
    /// The item's own model with the hands that hold it, moved so the top of the model is at the
    /// origin with its back end a little behind it, as a shouldered gun sits; the muzzle point comes back with it.
    /// </summary>
    private static (Mesh Mesh, Vector3 Muzzle) HeldModel(ItemKind kind, bool twoHanded)
    {
        var raw = new MeshBuilder();
        kind.Model.Draw(raw);
        // Measured before the hands are added; otherwise the forearms would enlarge the bounds and
        // shift the gun.
        var bounds = raw.ToMesh().Bounds;
        var size = bounds.Size;
        // For bounds from (-0.02, -0.10, -0.20) to (0.02, 0.06, 0.40) the shift is (0, -0.06,
        // 0.02). The model then spans y from -0.16 to 0 and z from -0.18 to 0.42, with 30% of its
        // length behind the origin.
        var shift = new Vector3(-bounds.Center.X, -bounds.Max.Y, -bounds.Min.Z - size.Z * 0.3f);
        var b = new MeshBuilder().AddMesh(raw.ToMesh(), Matrix4x4.CreateTranslation(shift));
        var grip = new Vector3(0f, -size.Y * 0.75f, 0f);
        Hand(b, grip, right: true);
        if (twoHanded) Hand(b, new Vector3(0f, -size.Y * 0.7f, size.Z * 0.4f), right: false);
        // The front end lies at 70% of the length after the shift, 0.42 in a model 0.6 long. The
        // height is a fixed 35% below the top, not read from the barrel, so check it when a
        // model's shape changes.
        return (b.ToMesh(kind.Title + " Held"), new Vector3(0f, -size.Y * 0.35f, size.Z * 0.7f));
    }

    // A fist round the grip and a forearm running back and down out of view.
    private static void Hand(MeshBuilder b, Vector3 at, bool right)
    {
        // Only the yaw changes sign, so the two forearms mirror each other across the gun.
        var side = right ? 1f : -1f;
        b.AddBox(at, new Vector3(0.055f, 0.06f, 0.08f), color: Skin);
        var arm = Quaternion.CreateFromYawPitchRoll(side * 0.35f, 0.5f, 0f);
        // Along its own axis the forearm runs from 0.03 to 0.37 away from the fist's centre. The
        // fist is 0.04 deep on that side, so they overlap and no gap shows at the wrist.
        b.AddBox(at + Vector3.Transform(new Vector3(0f, 0f, -0.2f), arm), new Vector3(0.075f, 0.075f, 0.34f), arm, Sleeve);
    }

    /// <summary>Three crossed blades of light pointing out of the barrel.</summary>
    private static Mesh FlashMesh()
    {
        var b = new MeshBuilder();
        // Turns of 0, 60 and 120 degrees are enough, since each blade reaches out both ways and
        // the three make six even rays. They start at z = 0, the muzzle, and end at 0.12.
        for (var i = 0; i < 3; i++)
            b.AddBox(new Vector3(0f, 0f, 0.06f), new Vector3(0.09f, 0.012f, 0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 3f), new Color(1f, 0.85f, 0.4f));
        return b.ToMesh("Muzzle Flash");
    }

    /// <summary>
    /// Puts the mesh on a new child, which leaves the parent free to be moved or switched while the
    /// child keeps an offset of its own.
    /// </summary>
    private static MeshRenderer Model(Transform parent, string name, Mesh mesh, Material material)
    {
        var o = parent.Owner.Runtime.CreateObject(name, parent);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return renderer;
    }

    // Down and tipped forward when put away; Unhide brings them up. Layer 1 breathes, and is weighed out on death.
    private static List<AnimatorState> HolderStates(Transform holder)
    {
        // The tracks set the holder's local position and angles outright and rest at zero, so an
        // offset given to the holder itself would be lost; put it on a child instead. Hide and
        // unhide key only position and breathing only angles, which lets layer 1 run alongside
        // them. Each Duration equals its track's last key time, so change both together.
        var down = new Vector3(0f, -HideDrop, 0f);
        return
        [
            new AnimatorState { Name = "Idle" },
            new AnimatorState { Name = WeaponManager.HideState, Duration = 0.2f, Tracks = [AnimationTrack.Of(holder, TrackProperty.LocalPosition, (0f, Vector3.Zero), (0.2f, down))] },
            new AnimatorState { Name = WeaponManager.UnhideState, Duration = 0.3f, Tracks = [AnimationTrack.Of(holder, TrackProperty.LocalPosition, (0f, down), (0.3f, Vector3.Zero))] },
            new AnimatorState
            {
                Name = "Breathe", Layer = 1, Duration = 3.2f, Loop = true,
                Tracks = [AnimationTrack.Of(holder, TrackProperty.LocalEulerAngles, (0f, Vector3.Zero), (1.6f, new Vector3(0.7f, 0.3f, 0f)), (3.2f, Vector3.Zero))],
            },
        ];
    }
}
