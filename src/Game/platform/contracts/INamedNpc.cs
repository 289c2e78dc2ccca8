namespace KVInventory;

/// <summary>What the database needs of an NPC component: the name it is saved under.</summary>
public interface INamedNpc
{
    string DatabaseName { get; }
}
