namespace Ashline.Engine.Storage;

/// <summary>How reading a data file went.</summary>
public enum ReadOutcome
{
    Read,
    Missing,

    /// <summary>The file is there but could not be read (permissions, a failing disk, a refused name).</summary>
    Unreadable,

    /// <summary>The file is larger than the reader allowed; it was not read.</summary>
    TooLarge,
}
