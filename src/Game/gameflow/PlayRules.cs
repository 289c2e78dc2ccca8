namespace Ashline.Game.Gameflow;

using static PlayerActions;

/// <summary>
/// What the player may do, one row a situation: the actions it leaves free. With several
/// situations up at once the player may do only what every one of them allows; with none up,
/// everything. A new situation (a seat, a mounted gun, a panel) is one flag and one row here.
/// </summary>
public static class PlayRules
{
    private static readonly Dictionary<Situation, PlayerActions> Rows = new()
    {
        [Situation.Menu] = None,
        [Situation.Intro] = None,
        // A save and a load still answer behind the pause screen and an advert's card.
        [Situation.Paused] = Save | Load,
        [Situation.Advert] = Save | Load,
        // A save of a dead player would only load into another death; a load brings the player back.
        [Situation.Dead] = Load,
        // The game-over screen's way on is Respawn.
        [Situation.GameOver] = None,
        // The screen takes the pointer, the wheel and the buttons; the keys still walk and switch.
        [Situation.Inventory] = Move | Use | OpenInventory | SwitchWeapon | TurretLight | Save | Load,
        [Situation.BuildingMenu] = Move | Use | Build | SwitchWeapon | TurretLight | Save | Load,
        // The wheel turns the preview, and the hands are busy with it.
        [Situation.Placing] = Move | Look | Use | Search | OpenInventory | Place | SwitchWeapon | TurretLight | Save | Load,
        [Situation.Swimming] = Move | Look | Use | Search | OpenInventory | Place | TurretLight | Save | Load,
        // The movement, jump, crouch, use, slot, building and light keys drive the train; the view still turns.
        [Situation.Driving] = Look | Drive | Save | Load,
        // The pointer, freed, aims the gun and works its buttons; the player's own weapon waits.
        [Situation.MountedGun] = TurretLight | Save | Load,
    };

    /// <summary>Every situation that has a row, in the order of its flag.</summary>
    public static IEnumerable<Situation> Situations => Rows.Keys.OrderBy(s => (int)s);

    /// <summary>What the player may do while the situations in <paramref name="now"/> are up.</summary>
    public static PlayerActions Allowed(Situation now)
    {
        var allowed = All;
        for (var rest = (int)now; rest != 0; rest &= rest - 1)
            allowed &= Rows[(Situation)(rest & -rest)];
        return allowed;
    }

    /// <summary>Whether every action in <paramref name="action"/> is allowed while <paramref name="now"/> is up.</summary>
    public static bool May(Situation now, PlayerActions action) => (Allowed(now) & action) == action;
}
