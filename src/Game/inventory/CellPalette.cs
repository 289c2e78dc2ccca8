using Ashline.Engine;
using Ashline.Game;

namespace KVInventory;

/// <summary>
/// Puts the palette the player chose in the settings into the inventory's cell colours: before the
/// first frame, and each time the screen opens (the settings are changed while it is shut). An
/// unknown stored index gives the first palette.
/// </summary>
public sealed class CellPalette : Component
{
    public KVInventory? inventory;
    public List<CellColours> palettes = [];

    protected override void OnStart() => Apply();

    public void Apply()
    {
        if (inventory is null || palettes.Count == 0) return;
        var index = Runtime.Settings.GetInt(SettingKeys.CellPalette);
        var chosen = palettes[index >= 0 && index < palettes.Count ? index : 0];
        if (inventory.normalCellColor == chosen.Normal && inventory.hoveredCellColor == chosen.Hovered && inventory.blockedCellColor == chosen.Blocked) return;
        inventory.normalCellColor = chosen.Normal;
        inventory.hoveredCellColor = chosen.Hovered;
        inventory.blockedCellColor = chosen.Blocked;
        inventory.DrawRegularSlotsColors();
    }
}
