using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.Spawning;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace KorvelFPS;

using KVInventory;

/// <summary>
/// On the player camera. While a building is being placed, its preview follows the view up to
/// <see cref="PlacementReach"/> metres out, tinted by whether it may stand there, turned by the
/// wheel; the held left button places it (paying the materials), the right button cancels it.
/// When the view meets nothing in reach the preview stays where it was; while the inventory is
/// open, the clock stands still or the player is dead it takes no input; once the materials it
/// costs are no longer all in the backpack it is cancelled, and so it is when the preview goes with
/// its level. Placed or cancelled, the weapon that was in hand comes back. A line under the
/// crosshair says how to place it, or why it may not stand where it is.
/// </summary>
public sealed class ObjectPlacement : Component, ISituationSource
{
    public const float PlacementReach = 5f;
    public const string PlaceHint = "Left button builds   Wheel turns   Right button cancels";

    public ObjectPlaceUtility? utility;
    public SceneObject? objectToPlace;
    /// <summary>Not read; the reach is <see cref="PlacementReach"/>.</summary>
    public float maxPlacementDistance = 5f;
    /// <summary>Yaw of the preview in degrees; kept between placements.</summary>
    public float rotationAmount;
    public float rotationAddAngle = 10f;
    /// <summary>The entries the building costs, set by the building menu.</summary>
    public List<InventoryItem> itemsToRemove = [];
    public Material? std_mat;
    public Material? canBuild;
    public Material? cantBuild;
    public KVInventory? inventory;
    public WeaponManager? weaponManager;
    /// <summary>While placing, says how to place, or why the building may not stand where it is; empty otherwise.</summary>
    public Ashline.Engine.UI.Text? hint;

    [NotCopied] private readonly List<MeshRenderer> _renderers = [];

    /// <summary>True while a preview is out.</summary>
    public bool IsPlacing => objectToPlace is { IsAlive: true };

    Component ISituationSource.Component => this;

    public Situation Raised => IsPlacing ? Situation.Placing : Situation.None;

    protected override void OnActivate() => PlayState.Register(this);

    protected override void OnDeactivate() => PlayState.Unregister(this);

    protected override void OnStart()
    {
        inventory = Runtime.FindObjectOfType<KVInventory>();
        weaponManager = Runtime.FindObjectOfType<WeaponManager>();
    }

    protected override void OnUpdate()
    {
        if (!IsPlacing)
        {
            // The preview went with its level (the player walked through an exit): the placement
            // ends as a cancel does, or the hands stayed empty in the next level.
            if (objectToPlace is not null) EndPlacement();
            return;
        }
        var preview = objectToPlace!;
        weaponManager?.HideAll();
        _renderers.Clear();
        preview.GetComponentsInChildren(_renderers);
        if (std_mat is null && _renderers.Count > 0) std_mat = _renderers[0].Material;
        utility ??= preview.GetComponent<ObjectPlaceUtility>();
        var allowed = utility is { canPlaceObject: true };
        foreach (var renderer in _renderers) renderer.Material = allowed ? canBuild : cantBuild;
        Say(allowed ? PlaceHint : utility?.refusal ?? "");

        // The open inventory takes the buttons and the wheel for its own screen, behind the pause
        // screen or an advert's card the clock stands still, and the death screen's buttons are its
        // own: the preview waits untouched.
        if (!PlayState.May(Runtime, PlayerActions.Place)) return;
        // Materials dropped or used while the inventory was open can no longer pay: the preview goes,
        // as a cancel does, rather than standing the building up for free.
        if (!MaterialsStillHeld())
        {
            Cancel(preview);
            return;
        }
        // With the cursor freed onto a control (Left Alt over the HUD) a click is the control's: it
        // neither sets the building down nor cancels it.
        var clicksAreOurs = !FreePointer.OnInterface(Runtime);
        var input = Runtime.Input;
        if (clicksAreOurs && input.GetMouseButtonDown(MouseButton.Right))
        {
            Cancel(preview);
            return;
        }

        var hasHit = Runtime.Physics.Raycast(Transform.Position, Transform.Forward, PlacementReach, out var hit);
        if (clicksAreOurs && hasHit && allowed && input.GetMouseButton(MouseButton.Left))
        {
            RestoreFirstMaterial();
            preview.Transform.Position = hit.Point;
            std_mat = null;
            utility = null;
            objectToPlace = null;
            foreach (var entry in itemsToRemove)
                if (entry.IsAlive) inventory?.RemoveItem(entry);
            weaponManager?.UnhideAll();
            Say("");
            return;
        }

        // Every notch turned since the last frame counts: a fast flick sends several at once.
        rotationAmount += rotationAddAngle * input.Wheel;
        if (!hasHit) return;
        var t = FromToRotation(preview.Transform.Up, hit.Normal);
        t.Y = 0f;
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationAmount * 0.017453292f);
        preview.Transform.Position = hit.Point + new Vector3(0f, 0.1f, 0f);
        preview.Transform.Rotation = Quaternion.Lerp(preview.Transform.Rotation, t * y, Math.Clamp(Runtime.Clock.DeltaTime * 5f, 0f, 1f));
    }

    private void Cancel(SceneObject preview)
    {
        RestoreFirstMaterial();
        Runtime.Destroy(preview);
        EndPlacement();
    }

    private void EndPlacement()
    {
        utility = null;
        std_mat = null;
        objectToPlace = null;
        weaponManager?.UnhideAll();
        Say("");
    }

    private void Say(string line)
    {
        if (hint is not null && hint.Content != line) hint.Content = line;
    }

    private bool MaterialsStillHeld()
    {
        foreach (var entry in itemsToRemove)
            if (!entry.IsAlive || inventory?.inventoryItems.Contains(entry) != true) return false;
        return true;
    }

    // Only the first renderer gets its own material back; the rest keep the tint.
    private void RestoreFirstMaterial()
    {
        if (_renderers.Count > 0) _renderers[0].Material = std_mat;
    }

    /// <summary>The shortest rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
