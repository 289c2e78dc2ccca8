/*
 * Switches an object on and off by the player's distance from this component's own object, not
 * from the one switched.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.World;

/// <summary>Keeps <see cref="objToDisable"/> active only while the player is within <see cref="distanceToDisable"/>.</summary>
public sealed class DistanceDisable : Component
{
    public Transform? player;
    public SceneObject? objToDisable;
    public float distanceToDisable = 50f;

    /// <summary>
    /// Replaces any player set beforehand; with none found, OnUpdate changes nothing.
    /// </summary>
    protected override void OnStart() => player = Runtime.Find(PlayerController.PlayerName)?.Transform;

    protected override void OnUpdate()
    {
        if (player is null || objToDisable is null) return;
        var near = Vector3.Distance(Transform.Position, player.Position) <= distanceToDisable;
        // Calls SetActive only when the state differs, not every frame.
        if (objToDisable.ActiveSelf != near) objToDisable.SetActive(near);
    }
}
