using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Audio;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Inventory;
using Ashline.Game.World;

namespace Ashline.Game.Tests.Weapons;

using KorvelFPS;
using KVInventory;

/// <summary>
/// The weapon slot manager over a real inventory: three equipment panels (primary, secondary,
/// grenade, keys 1 to 3), a camera with the weapon-sway object carrying a rifle, a pistol and the
/// grenade (all inactive), the holder animator with "Hide" and "Unhide" and the weapon sounds.
/// </summary>
internal sealed class WeaponRig
{
    public static readonly (int, int, string)[] PanelShapes = [(4, 2, "Primary"), (2, 2, "Secondary"), (1, 1, "Grenade")];

    public WeaponRig(HeadlessHost host, Action<Runtime>? extra = null)
    {
        Host = host;
        Fixture = new InventoryFixture(host, loot: false, panels: PanelShapes, extra: rt =>
        {
            Camera = rt.CreateObject("Camera");
            var sway = rt.CreateObject("Weapon Sway", Camera.Transform);
            sway.AddComponent<WeaponSway>();
            Rifle = MakeWeapon(rt, sway.Transform, "Rifle");
            Pistol = MakeWeapon(rt, sway.Transform, "Pistol");
            Grenade = MakeWeapon(rt, sway.Transform, "Grenade");

            var holder = rt.CreateObject("Weapon Holder", Camera.Transform);
            Holder = holder.AddComponent<Animator>();
            Holder.States =
            [
                new AnimatorState { Name = "Idle" },
                new AnimatorState { Name = WeaponManager.HideState },
                new AnimatorState { Name = WeaponManager.UnhideState },
                new AnimatorState { Name = "Breathe", Layer = 1 },
            ];

            var services = rt.CreateObject("Sounds");
            services.AddComponent<AudioSource>();
            var sounds = services.AddComponent<SoundManager>();
            sounds.weaponHide = AudioClip.FromSamples("hide", new float[10], 1000);
            sounds.weaponUnhide = AudioClip.FromSamples("unhide", new float[10], 1000);

            Manager = rt.CreateObject("Weapon Manager").AddComponent<WeaponManager>();
            Manager.weaponHolderAnimator = Holder;
            extra?.Invoke(rt);
        });
        Fixture.Panels[0].activateKey = Key.Alpha1;
        Fixture.Panels[1].activateKey = Key.Alpha2;
        Fixture.Panels[2].activateKey = Key.Alpha3;
        Manager.equipmentPanel = [.. Fixture.Panels];
        Sounds();
    }

    public HeadlessHost Host { get; }
    public InventoryFixture Fixture { get; }
    public Runtime Runtime => Host.Runtime;
    public SceneObject Camera { get; private set; } = null!;
    public Weapon Rifle { get; private set; } = null!;
    public Weapon Pistol { get; private set; } = null!;
    public Weapon Grenade { get; private set; } = null!;
    public Animator Holder { get; private set; } = null!;
    public WeaponManager Manager { get; private set; } = null!;

    /// <summary>Takes the rifle's item into the inventory; it goes into the primary slot.</summary>
    public Item AddRifle() => Fixture.Add("Rifle", 4, 2, "Primary", id: 41).item!;

    public Item AddPistol() => Fixture.Add("Pistol", 2, 2, "Secondary", id: 40).item!;

    public Item AddGrenades(int count) => Fixture.Add("Grenade", 1, 1, "Grenade", id: 30, stackable: count > 1, stack: count, maxStack: 5).item!;

    /// <summary>Steps one frame with the key going down in it; it is up again in the next.</summary>
    public void Press(Key key)
    {
        Host.Input.Hold(key);
        Host.Step();
        Host.Input.Release(key);
    }

    /// <summary>The weapon sounds played since the last call, by clip name.</summary>
    public List<string> Sounds()
    {
        var shots = new List<OneShot>();
        Runtime.Audio.DrainOneShots(shots);
        return [.. shots.Select(s => s.Clip.Name)];
    }

    /// <summary>The weapons whose models are shown.</summary>
    public IEnumerable<string> Shown => new[] { Rifle, Pistol, Grenade }.Where(w => w.Owner.ActiveSelf).Select(w => w.weaponName);

    private static Weapon MakeWeapon(Runtime rt, Transform sway, string name)
    {
        var o = rt.CreateObject(name, sway);
        var weapon = o.AddComponent<HeldWeapon>();
        weapon.weaponName = name;
        o.SetActive(false);
        return weapon;
    }
}

/// <summary>A weapon that does nothing of its own, for the slot manager's tests.</summary>
internal sealed class HeldWeapon : Weapon
{
    protected override void WeaponUpdate() { }
}
