namespace KVInventory;

/// <summary>The level's countdown as a save found it: the seconds left before the run ends.</summary>
public sealed class CountdownData
{
    public float timeRemaining;
}
