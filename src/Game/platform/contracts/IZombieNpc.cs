namespace KVInventory;

/// <summary>What the full save needs of a zombie beside its body: whether it is alarmed.</summary>
public interface IZombieNpc : INpcBody
{
    bool IsWorried { get; set; }
}
