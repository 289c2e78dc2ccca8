using Ashline.Engine.Rendering;

namespace Ashline.Content.Items;

/// <summary>How a kind's world model is drawn: its model method, and whether it is dropped lying on its side.</summary>
public sealed record ItemModel(Action<MeshBuilder> Draw, bool LiesOnSide = false);

/// <summary>What using one unit of a consumable gives the player.</summary>
public readonly record struct ConsumableEffect(int Health = 0, int Hydratation = 0, int Satiety = 0);

/// <summary>
/// One kind of item: its inventory record, its world model and icon methods, what it gives when
/// used, and for a weapon the kind of ammunition it takes. A kind that holds one per slot
/// (<see cref="MaxStackSize"/> 1) never stacks.
/// </summary>
public sealed record ItemKind(int Id, string Title, string Type, int Width, int Height, int StackSize, int MaxStackSize, string Description)
{
    public required ItemModel Model { get; init; }
    public required Action<IconCanvas> Icon { get; init; }
    public ConsumableEffect? Effect { get; init; }
    /// <summary>The ammunition a weapon takes; none for every other kind.</summary>
    public ItemKind? Magazine { get; init; }

    public bool Stackable => MaxStackSize > 1;
}
