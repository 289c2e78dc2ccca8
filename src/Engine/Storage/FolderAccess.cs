namespace Ashline.Engine.Storage;

/// <summary>What this run may do with its data folder.</summary>
public enum FolderAccess
{
    /// <summary>Reads and writes as usual.</summary>
    Writable,

    /// <summary>Another copy of the game holds the folder: this one reads but never writes.</summary>
    HeldByAnotherCopy,

    /// <summary>The folder cannot be made, is not a folder or cannot be written: this run keeps
    /// everything in memory and writes nothing.</summary>
    Unusable,
}
