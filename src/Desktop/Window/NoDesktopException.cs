namespace Ashline.Desktop.Window;

/// <summary>No window can be opened here; the message is the one line to show the player.</summary>
public sealed class NoDesktopException(string message) : Exception(message);
