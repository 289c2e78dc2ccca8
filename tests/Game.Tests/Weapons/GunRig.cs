/*
 * Builds the scene the firearm tests share and offers short calls to drive it. The constructor
 * hands a build callback to the inventory fixture, and that callback creates the gun, marker,
 * effects and target and fills the properties, so they are null until it has run. Tests then aim
 * by turning the camera, click through the simulated mouse, and read the results from the shot
 * counter, the sounds and the dummy's list of damage. Damage reaches the dummy from the two zones
 * below it, already multiplied.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Inventory;
using Ashline.Game.World;

namespace Ashline.Game.Tests.Weapons;

using KorvelFPS;

/// <summary>
/// A gun in hand over a real inventory: a camera at the origin looking along +Z with the weapon
/// under it, the pooled effects, key bindings, and a target 10 m ahead whose upper half is a head
/// zone (double damage) and whose lower half a body zone.
/// </summary>
internal sealed class GunRig
{
    /// <summary>
    /// Ties the gun to the stacks made by AddAmmo. An item with another id does not count as its
    /// ammunition.
    /// </summary>
    public const int AmmoId = 2;

    /// <summary>
    /// The optional callback runs after the gun's defaults are set, so it can override them. The
    /// marker, effects and target do not exist yet at that point and must not be touched from it.
    /// </summary>
    public GunRig(HeadlessHost host, Action<Firearm>? configure = null)
    {
        Host = host;
        Fixture = new InventoryFixture(host, loot: false, extra: rt =>
        {
            var input = rt.CreateObject("Input").AddComponent<InputManager>();
            input.Reload = Key.R;
            input.Use = Key.E;
            var camera = rt.CreateObject("Camera");
            camera.AddComponent<Camera>();
            // The gun is a child of the camera, so turning the camera aims both the view and the
            // gun.
            var gunObject = rt.CreateObject("Rifle", camera.Transform);
            Gun = gunObject.AddComponent<Firearm>();
            Gun.weaponName = "Rifle";
            Gun.ammoItemId = AmmoId;
            Gun.magazineSize = 12;
            Gun.ammoInMagazine = 12;
            Gun.reloadTime = 1f;
            // With all spread at zero a shot goes exactly where the camera looks. Tests of the
            // cone set their own values.
            Gun.baseSpread = 0f;
            Gun.moveSpread = 0f;
            Gun.spreadPerShot = 0f;
            Gun.audioSource = gunObject.AddComponent<AudioSource>();
            Gun.shotSound = Clip("shot");
            Gun.dryClickSound = Clip("dry");
            Gun.reloadSound = Clip("reload");
            Gun.muzzleFlash = rt.CreateObject("Flash", gunObject.Transform);
            Gun.muzzleFlash.SetActive(false);
            Gun.shellPort = rt.CreateObject("Port", gunObject.Transform).Transform;
            Gun.OnShot.AddListener(() => Shots++);
            configure?.Invoke(Gun);

            Marker = rt.CreateObject("Hit Marker").AddComponent<HitMarker>();

            var effects = rt.CreateObject("Effects");
            Effects = effects.AddComponent<WeaponEffects>();
            Effects.tracerTemplate = Piece(rt, "Tracer");
            Effects.impactTemplate = Piece(rt, "Impact");
            Effects.shellTemplate = Piece(rt, "Case");

            var target = rt.CreateObject("Target");
            target.Transform.Position = new Vector3(0f, 0f, 10f);
            Target = target.AddComponent<Dummy>();
            // Each zone is 1 m high, so the head covers heights 0 to 1 and the body -1 to 0. They
            // meet at the camera's own height, so a test should aim at one of them before it
            // fires.
            Head = Zone(rt, target.Transform, "Head", 0.5f, 2f);
            Zone(rt, target.Transform, "Body", -0.5f, 1f);
        });
    }

    public HeadlessHost Host { get; }
    public InventoryFixture Fixture { get; }
    public Runtime Runtime => Host.Runtime;
    /// <summary>
    /// Set inside the build callback, hence the private setter and the null placeholder.
    /// </summary>
    public Firearm Gun { get; private set; } = null!;
    public WeaponEffects Effects { get; private set; } = null!;
    public HitMarker Marker { get; private set; } = null!;
    public Dummy Target { get; private set; } = null!;
    public PlayerHitTarget Head { get; private set; } = null!;
    public int Shots { get; private set; }

    /// <summary>Puts a stack of the gun's rounds into the inventory.</summary>
    public KVInventory.InventoryItem AddAmmo(int rounds) =>
        Fixture.Add("Rifle Ammo", type: "Ammo", id: AmmoId, stackable: true, stack: rounds, maxStack: 90);

    /// <summary>Aims at the head (up) or the body (down) of the target.</summary>
    public void Aim(bool head) =>
        Gun.Transform.Parent!.Rotation = EulerMath.LookRotation(new Vector3(0f, head ? 0.5f : -0.5f, 10f), Vector3.UnitY);

    /// <summary>One frame with the fire button going down, then released.</summary>
    public void Click()
    {
        Host.Input.Hold(MouseButton.Left);
        Host.Step();
        Host.Input.Release(MouseButton.Left);
        // The second frame lets the gun see the button up, so that the next click is a new press.
        Host.Step();
    }

    /// <summary>
    /// Gives the names of the sounds played since the last call and empties the queue. Calling it
    /// and ignoring the result clears earlier sounds.
    /// </summary>
    public List<string> Sounds()
    {
        var shots = new List<OneShot>();
        Runtime.Audio.DrainOneShots(shots);
        return [.. shots.Select(s => s.Clip.Name)];
    }

    /// <summary>
    /// The samples are all zero; tests tell clips apart by name.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.FromSamples(name, new float[10], 1000);

    private static SceneObject Piece(Runtime rt, string name)
    {
        var template = rt.CreateTemplate(name);
        template.AddComponent<MeshRenderer>();
        return template;
    }

    /// <summary>
    /// Hits land on the zone's collider, and the hit component scales the damage before the dummy
    /// above it records it.
    /// </summary>
    private static PlayerHitTarget Zone(Runtime rt, Transform parent, string name, float y, float multiplier)
    {
        var zone = rt.CreateObject(name, parent);
        zone.Transform.LocalPosition = new Vector3(0f, y, 0f);
        zone.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.2f);
        var hit = zone.AddComponent<PlayerHitTarget>();
        hit.damageMultiplayer = multiplier;
        return hit;
    }
}

/// <summary>Notes every hit it takes.</summary>
internal sealed class Dummy : Component, IHittable
{
    /// <summary>
    /// In order of arrival and after the zone's multiplier, one entry for each hit.
    /// </summary>
    public List<float> Damage = [];

    public void Hit(float damage, Vector3 point, Vector3 direction) => Damage.Add(damage);
}
