/*
 * Finds the player by object name once at start, then measures the distance every frame to switch
 * another object on or off.
 */
using System.Numerics;
using Ashline.Engine;

namespace Ashline.Game.World;

/// <summary>Keeps <see cref="objToDisable"/> active only while the player is within <see cref="distanceToDisable"/>.</summary>
public sealed class DistanceDisable : Component
{
    public const string PlayerName = "Player";

    public Transform? player;
    public SceneObject? objToDisable;
    public float distanceToDisable = 50f;

    protected override void OnStart() => player = Runtime.Find(PlayerName)?.Transform;

    protected override void OnUpdate()
    {
        // Without a player found at start, the object keeps whatever state it had.
        if (player is null || objToDisable is null) return;
        // The limit counts as near: with the default, 50 is on and 50.1 off.
        var near = Vector3.Distance(Transform.Position, player.Position) <= distanceToDisable;
        if (objToDisable.ActiveSelf != near) objToDisable.SetActive(near);
    }
}
