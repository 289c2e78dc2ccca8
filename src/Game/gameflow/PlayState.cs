using Ashline.Engine;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Gameflow;
using KVInventory;

/// <summary>
/// The one place that knows what is up in a game and answers what the player may do now; every
/// component that heeds the pause, a screen, death or the water asks here, and
/// <see cref="PlayRules"/> holds the answers. The shared flags the kits keep (dead, the inventory
/// and the building menu open, swimming) and the clock are read as they stand; anything else is
/// put up by an <see cref="ISituationSource"/>.
/// </summary>
public static class PlayState
{
    private static readonly List<ISituationSource> Sources = [];

    /// <summary>Every situation up in <paramref name="runtime"/>'s game this moment.</summary>
    public static Situation Now(Runtime runtime)
    {
        var now = Situation.None;
        if (runtime.Clock.StandsStill) now |= Situation.Paused;
        if (AdMediation.Agent.IsShowingFullScreenAd) now |= Situation.Advert;
        if (PlayerStats.isPlayerDead) now |= Situation.Dead;
        if (InventoryManager.showInventory) now |= Situation.Inventory;
        if (BuildingMenu.menuOpen) now |= Situation.BuildingMenu;
        if (PlayerController.IsSwimming) now |= Situation.Swimming;
        foreach (var source in Sources)
            if (source.Component is { IsAlive: true, IsActiveAndEnabled: true } component && component.Runtime == runtime) now |= source.Raised;
        return now;
    }

    /// <summary>Whether the player may do every action in <paramref name="action"/> now.</summary>
    public static bool May(Runtime runtime, PlayerActions action) => PlayRules.May(Now(runtime), action);

    /// <summary>Whether <paramref name="situation"/> is up now.</summary>
    public static bool Is(Runtime runtime, Situation situation) => (Now(runtime) & situation) != 0;

    /// <summary>Counts <paramref name="source"/> from now on; a second call changes nothing.</summary>
    public static void Register(ISituationSource source)
    {
        if (!Sources.Contains(source)) Sources.Add(source);
    }

    public static void Unregister(ISituationSource source) => Sources.Remove(source);

    internal static void ResetShared() => Sources.Clear();
}
