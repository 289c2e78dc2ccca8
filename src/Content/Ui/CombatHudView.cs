using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;

namespace Ashline.Content.Ui;

using KorvelFPS;

/// <summary>
/// The fighting half of the HUD: the crosshair whose bars open with the spread and jump on a
/// shot, the hit marker over it, the weapon and its rounds at the bottom right, marks at the
/// screen's edges on the side damage came from, a low-health warning, and the red flash of a hit.
/// </summary>
public static class CombatHudView
{
    public const string CrosshairName = "Crosshair";
    public const string WeaponPanelName = "Weapon Panel";
    public const string HitMarkerName = "Hit Marker";
    public const string DamageFlashName = "Damage Flash";
    public const string LowHealthName = "Low Health";
    public static readonly Color DamageRed = new(0.85f, 0.08f, 0.05f);

    private const float BarLength = 9f;
    private const float BarWidth = 2f;

    /// <summary>Builds it under <paramref name="hud"/> and wires it to <paramref name="stats"/>.</summary>
    public static CombatHud Build(Transform hud, PlayerStats stats)
    {
        var flash = UiFactory.FullPanel(hud, DamageFlashName, DamageRed.WithAlpha(0f));
        flash.RaycastTarget = false;
        stats.damageFlash = flash;
        Crosshair(hud);

        var combat = hud.Owner.AddComponent<CombatHud>();
        combat.stats = stats;
        HitMarker(hud);
        WeaponPanel(hud, combat);
        combat.damageFront = EdgeMark(hud, "Damage Front", new Vector2(0.5f, 0f), new Vector2(360f, 10f));
        combat.damageBack = EdgeMark(hud, "Damage Back", new Vector2(0.5f, 1f), new Vector2(360f, 10f));
        combat.damageLeft = EdgeMark(hud, "Damage Left", new Vector2(0f, 0.5f), new Vector2(10f, 260f));
        combat.damageRight = EdgeMark(hud, "Damage Right", new Vector2(1f, 0.5f), new Vector2(10f, 260f));
        var low = UiFactory.Label(hud, LowHealthName, "LOW HEALTH", new Vector2(16f, -150f), new Vector2(250f, 28f), UiFactory.BodySize, TextAlign.MiddleLeft);
        low.Bold = true;
        low.Color = DamageRed.WithAlpha(0f);
        UiFactory.Pin(low, new Vector2(0f, 1f));
        combat.lowHealthWarning = low;
        return combat;
    }

    // Four bars round a dot, each light on a dark rim so it reads over sky and concrete alike; the
    // reticle eases the bars in and the gun in hand opens them.
    private static void Crosshair(Transform hud)
    {
        var root = UiFactory.Element(hud, CrosshairName, Vector2.Zero, new Vector2(2f, 2f));
        var color = UiFactory.TextColor.WithAlpha(0.95f);
        Rimmed(root.Transform, "Dot", Vector2.Zero, new Vector2(3f, 3f), color);
        var reticle = root.Owner.AddComponent<ReticleAnimation>();
        reticle.startPosValue = 10f;
        reticle.shiftAmount = 20f;
        reticle.coolSpeed = 10f;
        reticle.top = Bar(root.Transform, "Top", new Vector2(0f, 10f), vertical: true, color);
        reticle.bottom = Bar(root.Transform, "Bottom", new Vector2(0f, -10f), vertical: true, color);
        reticle.left = Bar(root.Transform, "Left", new Vector2(-10f, 0f), vertical: false, color);
        reticle.right = Bar(root.Transform, "Right", new Vector2(10f, 0f), vertical: false, color);
    }

    private static Image Bar(Transform parent, string name, Vector2 at, bool vertical, Color color) =>
        Rimmed(parent, name, at, vertical ? new Vector2(BarWidth, BarLength) : new Vector2(BarLength, BarWidth), color);

    /// <summary>A dark block a pixel wider all round, with the light one on it; the dark one is returned, so both move together.</summary>
    private static Image Rimmed(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var rim = UiFactory.Block(parent, name, at, size + new Vector2(2f, 2f), new Color(0f, 0f, 0f, 0.75f));
        rim.RaycastTarget = false;
        UiFactory.Block(rim.Transform, "Light", Vector2.Zero, size, color).RaycastTarget = false;
        return rim;
    }

    // Warm white on the dark rim of its strokes, so it reads over a pale plate as over the sky.
    private static void HitMarker(Transform hud)
    {
        var marker = UiFactory.Block(hud, HitMarkerName, Vector2.Zero, new Vector2(30f, 30f), new Color(1f, 0.92f, 0.75f, 0f));
        marker.Sprite = CrossSprite();
        marker.RaycastTarget = false;
        marker.Owner.AddComponent<HitMarker>().image = marker;
    }

    private static void WeaponPanel(Transform hud, CombatHud combat)
    {
        var panel = UiFactory.Panel(hud, WeaponPanelName, new Vector2(-16f, -52f), new Vector2(280f, 92f));
        panel.RaycastTarget = false;
        UiFactory.Pin(panel, Vector2.One);
        combat.weaponPanel = panel.Owner;
        var name = UiFactory.Label(panel.Transform, "Weapon", "", new Vector2(14f, 8f), new Vector2(252f, 24f), UiFactory.SmallSize, TextAlign.MiddleLeft);
        name.Color = UiFactory.Accent;
        name.Bold = true;
        UiFactory.Pin(name, Vector2.Zero);
        combat.weaponText = name;
        var ammo = UiFactory.Label(panel.Transform, "Magazine", "", new Vector2(14f, 34f), new Vector2(196f, 48f), 28f, TextAlign.MiddleLeft);
        ammo.Bold = true;
        UiFactory.Pin(ammo, Vector2.Zero);
        combat.ammoText = ammo;
        var reserve = UiFactory.Label(panel.Transform, "Reserve", "", new Vector2(-14f, 34f), new Vector2(64f, 48f), UiFactory.HeadingSize, TextAlign.MiddleRight);
        reserve.Color = UiFactory.MutedTextColor;
        UiFactory.Pin(reserve, new Vector2(1f, 0f));
        combat.reserveText = reserve;
        panel.Owner.SetActive(false);
    }

    private static Image EdgeMark(Transform hud, string name, Vector2 anchor, Vector2 size)
    {
        var mark = UiFactory.Block(hud, name, Vector2.Zero, size, DamageRed.WithAlpha(0f));
        mark.RaycastTarget = false;
        UiFactory.Pin(mark, anchor);
        return mark;
    }

    // An X of four short strokes with a gap in the middle, white on a dark rim so the image colour
    // tints the strokes and the rim keeps them apart from what lies behind.
    private static Sprite CrossSprite()
    {
        const int size = 30;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = x - (size - 1) / 2f;
                var dy = y - (size - 1) / 2f;
                var off = MathF.Min(MathF.Abs(dx - dy), MathF.Abs(dx + dy));
                var outOfGap = MathF.Abs(dx) > 4.5f && MathF.Abs(dx) < 13.5f;
                var light = (byte)(off < 1.8f ? 255 : 0);
                var i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = light;
                rgba[i + 3] = (byte)(outOfGap && off < 3f ? (light > 0 ? 255 : 190) : 0);
            }
        var texture = Texture.FromRgba(size, size, rgba, "Hit Marker");
        return new Sprite(texture, new System.Drawing.RectangleF(0, 0, size, size), Vector4.Zero);
    }
}
