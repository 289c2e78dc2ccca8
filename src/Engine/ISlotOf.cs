namespace Ashline.Engine;

/// <summary>Where an item keeps its index in one <see cref="SlotList{T, TSlot}"/>: a field of its own per list it can be in.</summary>
internal interface ISlotOf<T>
{
    static abstract ref int Slot(T item);
}
