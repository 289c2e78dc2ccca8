namespace Ashline.Engine.Net;

/// <summary>An opener for tests: remembers every address it was asked to open, opens nothing.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> _opened = [];

    /// <summary>Addresses in the order they were opened.</summary>
    public IReadOnlyList<Uri> Opened => _opened;

    public bool Open(Uri address)
    {
        _opened.Add(address);
        return true;
    }
}
