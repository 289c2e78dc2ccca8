namespace KVInventory;

/// <summary>What the full save needs of the weapon slot manager: the equipment slot in hand, and
/// putting a slot's weapon back in hand after a load.</summary>
public interface IWeaponLoadout
{
    /// <summary>The index of the equipment slot whose weapon is in hand; −1 for none.</summary>
    int GetActiveWeaponIndex();

    void ActivateByIndexOnLoad(int index);
}
