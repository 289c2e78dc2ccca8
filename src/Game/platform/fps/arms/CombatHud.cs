using System.Globalization;
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;

namespace Ashline.Game.Platform.Fps;
using KorvelFPS;
using KVInventory;

/// <summary>
/// The fighting half of the HUD: the weapon in hand with its slot key, the rounds in the magazine
/// and in the backpack, a mark on the side damage came from, and a
/// pulsing warning while health is low. Texts are rebuilt only when what they show changes.
/// </summary>
public sealed class CombatHud : Component
{
    /// <summary>Shown while a weapon is in hand.</summary>
    public SceneObject? weaponPanel;
    public Text? weaponText;
    public Text? ammoText;
    public Text? reserveText;
    /// <summary>Marks at the top, bottom, left and right of the screen: damage from ahead, behind, left, right.</summary>
    public Image? damageFront;
    public Image? damageBack;
    public Image? damageLeft;
    public Image? damageRight;
    public float damageMarkSeconds = 1.5f;
    /// <summary>Shown, pulsing, while health is at or below <see cref="lowHealth"/>.</summary>
    public Graphic? lowHealthWarning;
    public int lowHealth = 30;
    public PlayerStats? stats;

    public const string Reloading = "RELOADING";
    public const string NoAmmo = "NO AMMO";

    [NotCopied] private Weapon? _shownWeapon;
    [NotCopied] private int _shownSlot = int.MinValue;
    [NotCopied] private int _shownMagazine = int.MinValue;
    [NotCopied] private int _shownReserve = int.MinValue;
    [NotCopied] private int _shownState = -1;

    protected override void OnStart() => stats ??= Runtime.FindObjectOfType<PlayerStats>();

    protected override void OnLateUpdate()
    {
        var manager = WeaponManager.weaponManager;
        // The dead hold nothing, whatever the hands were put down with.
        var alive = stats is not { IsAlive: true, IsDead: true };
        var weapon = alive && manager?.activeWeapon is { IsAlive: true } active && active.Owner.ActiveInHierarchy ? active : null;
        weaponPanel?.SetActive(weapon is not null);
        if (weapon is not null) ShowWeapon(manager!, weapon);
        var now = Runtime.Clock.Time;
        ShowDamage(now);
        ShowLowHealth(now);
    }

    private void ShowWeapon(WeaponManager manager, Weapon weapon)
    {
        var slot = manager.GetActiveWeaponIndex();
        if (weapon != _shownWeapon || slot != _shownSlot)
        {
            _shownWeapon = weapon;
            _shownSlot = slot;
            if (weaponText is not null) weaponText.Content = weapon.weaponName.ToUpperInvariant() + SlotLabel(manager, slot);
            _shownMagazine = _shownReserve = int.MinValue;
        }
        int magazine, reserve, state;
        if (weapon is Firearm gun)
        {
            magazine = gun.ammoInMagazine;
            reserve = gun.AmmoInInventory();
            state = gun.IsReloading ? 1 : magazine == 0 && reserve == 0 ? 2 : 0;
        }
        else
        {
            magazine = -1;
            reserve = CountTitled(manager.inventory, weapon.weaponName);
            state = 3;
        }
        // Each text is rebuilt only when what it shows changed, so a burst costs no strings beyond the counts.
        if (magazine != _shownMagazine || state != _shownState || state == 3 && reserve != _shownReserve)
            if (ammoText is not null)
                ammoText.Content = state switch
                {
                    1 => Reloading,
                    2 => NoAmmo,
                    3 => "×" + reserve.ToString(CultureInfo.InvariantCulture),
                    _ => magazine.ToString(CultureInfo.InvariantCulture),
                };
        if ((reserve != _shownReserve || (state == 3) != (_shownState == 3)) && reserveText is not null)
            reserveText.Content = state == 3 ? "" : "/ " + reserve.ToString(CultureInfo.InvariantCulture);
        _shownMagazine = magazine;
        _shownReserve = reserve;
        _shownState = state;
    }

    private static string SlotLabel(WeaponManager manager, int slot)
    {
        if (slot < 0 || manager.equipmentPanel is not { } panels || slot >= panels.Count) return "";
        var key = panels[slot].activateKey;
        return key is >= Key.Alpha0 and <= Key.Alpha9 ? "  [" + (key - Key.Alpha0).ToString(CultureInfo.InvariantCulture) + "]" : "";
    }

    private static int CountTitled(KVInventory? inventory, string title)
    {
        if (inventory is null) return 0;
        var count = 0;
        foreach (var entry in inventory.inventoryItems)
            if (entry.item is { IsAlive: true } item && item.title == title) count += item.stackSize;
        return count;
    }

    // Damage from a known place lights the mark on that side, fading out.
    private void ShowDamage(float now)
    {
        float front = 0f, back = 0f, left = 0f, right = 0f;
        if (stats is { IsAlive: true, hasDamageSource: true } s && s.lastDamageTime >= 0f && now - s.lastDamageTime < damageMarkSeconds)
        {
            var fade = 1f - (now - s.lastDamageTime) / damageMarkSeconds;
            var local = s.Transform.InverseTransformDirection(s.lastDamageFrom - s.Transform.Position);
            var flat = new Vector2(local.X, local.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                flat = Vector2.Normalize(flat);
                front = MathF.Max(0f, flat.Y) * fade;
                back = MathF.Max(0f, -flat.Y) * fade;
                right = MathF.Max(0f, flat.X) * fade;
                left = MathF.Max(0f, -flat.X) * fade;
            }
        }
        SetAlpha(damageFront, front);
        SetAlpha(damageBack, back);
        SetAlpha(damageLeft, left);
        SetAlpha(damageRight, right);
    }

    private void ShowLowHealth(float now)
    {
        if (lowHealthWarning is null) return;
        var low = stats is { IsAlive: true } s && !s.IsDead && s.health <= lowHealth;
        SetAlpha(lowHealthWarning, low ? 0.55f + 0.45f * MathF.Sin(now * 6f) : 0f);
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null && graphic.Color.A != alpha) graphic.Color = graphic.Color.WithAlpha(alpha);
    }
}
