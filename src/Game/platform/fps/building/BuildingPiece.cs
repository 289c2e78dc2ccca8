using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Spawning;

namespace Ashline.Game.Platform.Fps;
using KorvelFPS;

/// <summary>
/// On a building template. While its copy is the preview being placed, its colliders stay off,
/// so the placement ray and the ground test look past it; once it is placed they come on (it
/// blocks movement and shots) and the ground test stops.
/// </summary>
public sealed class BuildingPiece : Component
{
    [NotCopied] private readonly List<Collider> _colliders = [];
    [NotCopied] private ObjectPlacement? _placement;

    /// <summary>The building's name, as the building menu lists it; saves find the template by it.</summary>
    public string buildingName = "";

    public bool IsPlaced { get; private set; }

    protected override void OnCreate()
    {
        Owner.GetComponentsInChildren(_colliders, includeInactive: true);
        foreach (var collider in _colliders) collider.Enabled = false;
    }

    protected override void OnUpdate()
    {
        _placement ??= Runtime.FindObjectOfType<ObjectPlacement>();
        if (_placement is { IsAlive: true } && _placement.objectToPlace == Owner) return;
        Place();
    }

    /// <summary>Stands the building where it is: solid at once (a building brought back by a load is never a preview).</summary>
    public void Place()
    {
        IsPlaced = true;
        foreach (var collider in _colliders) collider.Enabled = true;
        if (GetComponent<ObjectPlaceUtility>() is { } utility) utility.Enabled = false;
        Enabled = false;
    }
}
