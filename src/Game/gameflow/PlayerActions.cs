namespace Ashline.Game.Gameflow;

/// <summary>What the player may be allowed to do; <see cref="PlayRules"/> says which, situation by situation.</summary>
[Flags]
public enum PlayerActions
{
    None = 0,
    /// <summary>Walk, run, jump, crouch and swim.</summary>
    Move = 1 << 0,
    /// <summary>Steer the view with the mouse (the cursor is locked for it).</summary>
    Look = 1 << 1,
    /// <summary>Shoot or throw with what is in hand.</summary>
    Fire = 1 << 2,
    /// <summary>Pick up the item in view.</summary>
    Use = 1 << 3,
    /// <summary>Search the crate or body in view, which opens the inventory on it.</summary>
    Search = 1 << 4,
    /// <summary>Open the inventory screen with its key (closing it is always allowed).</summary>
    OpenInventory = 1 << 5,
    /// <summary>Open or close the building menu with its key.</summary>
    Build = 1 << 6,
    /// <summary>Set down, turn or cancel the building being placed.</summary>
    Place = 1 << 7,
    /// <summary>Take a weapon to hand with a slot key or the grenade key, or by equipping it.</summary>
    SwitchWeapon = 1 << 8,
    /// <summary>Step through the weapons with the mouse wheel.</summary>
    ScrollWeapon = 1 << 9,
    /// <summary>Save the game (F5).</summary>
    Save = 1 << 10,
    /// <summary>Load the last save of the level (F9).</summary>
    Load = 1 << 11,
    /// <summary>Work the train on its own keys from the driver's seat.</summary>
    Drive = 1 << 12,
    /// <summary>Switch the turret's muzzle light with its key.</summary>
    TurretLight = 1 << 13,
    All = (1 << 14) - 1,
}
