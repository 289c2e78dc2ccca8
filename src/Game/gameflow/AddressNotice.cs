using Ashline.Engine;
using Ashline.Engine.UI;

namespace Ashline.Game.Gameflow;

/// <summary>
/// A line under a link button that writes out the address it opened, so a player whose system has
/// no browser to hand it to can still type or copy it. Opening can fail without the game hearing of
/// it (the desktop opener returns at once), so the address is shown either way.
/// </summary>
public sealed class AddressNotice : Component
{
    public Text? text;

    /// <summary>Asks the system to open <paramref name="address"/> and shows it.</summary>
    public void Open(string address)
    {
        var opened = Runtime.Web.OpenUrl(address);
        if (text is null) return;
        text.Content = opened ? $"Opening in your browser: {address}" : $"No browser could be opened. The address: {address}";
        text.Owner.SetActive(true);
    }
}
