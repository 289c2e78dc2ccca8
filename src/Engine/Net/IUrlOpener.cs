namespace Ashline.Engine.Net;

/// <summary>Hands a web address to something outside the game (the desktop's browser, or a
/// recorder in tests). Only ever given absolute http or https addresses.</summary>
public interface IUrlOpener
{
    /// <returns>False when the address could not be handed over.</returns>
    bool Open(Uri address);
}
