namespace Ashline.Game.Gameflow;

/// <summary>
/// What an Escape press can close, in the order it goes to them: a press goes to the first one
/// that is open. The advert's card lies over every screen, so it comes first; pausing is what a
/// press does when nothing else is open.
/// </summary>
public enum EscapeStop
{
    Advert,
    Dropdown,
    ItemButtons,
    Rebinding,
    Inventory,
    BuildingMenu,
    RatePrompt,
    SettingsPage,
    Pause,
}
