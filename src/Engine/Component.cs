using Ashline.Engine.Physics;
using Ashline.Engine.Routines;

namespace Ashline.Engine;

/// <summary>
/// Game logic attached to a <see cref="SceneObject"/>. The runtime calls the hooks below; all are
/// empty, so an override never calls base. Order for one object:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, the first time the object is live and active in the hierarchy
/// (after a scene builder or a spawn has set every field);</item>
/// <item><see cref="OnActivate"/> each time the component becomes enabled on an active object;</item>
/// <item><see cref="OnStart"/> once, before the first <see cref="OnUpdate"/>;</item>
/// <item>each frame: <see cref="OnFixedUpdate"/> per physics step, then trigger and collision hooks,
/// <see cref="OnUpdate"/>, UI pointer events, due routines and delayed calls, <see cref="OnLateUpdate"/>;</item>
/// <item><see cref="OnDeactivate"/> when disabled, deactivated or destroyed (routines stop with the object);</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which it was destroyed.</item>
/// </list>
/// <see cref="OnApplicationPause"/> runs on active components when the window loses or regains focus.
/// </summary>
public abstract partial class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => Owner.Transform;
    public Runtime Runtime => Owner.Runtime;
    public string Name => Owner.Name;

    /// <summary>False once destroyed, alone or with its object.</summary>
    public bool IsAlive => _owner is not null && !Destroyed && _owner.IsAlive;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.Lifecycle.Reconcile(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Activated;

    internal bool Created { get; set; }
    internal bool Activated { get; set; }
    internal bool Started { get; set; }
    internal bool Destroyed { get; set; }
    internal bool StartQueued { get; set; }
    /// <summary>When it was last activated, counted per runtime; orders the per-frame hook lists.</summary>
    internal long Activation { get; set; }
    internal HookSet Hooks { get; private set; }

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        Hooks = HookSets.Of(GetType());
    }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();
    public bool CompareTag(string tag) => Owner.CompareTag(tag);

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerLeave(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionLeave(Collision collision) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}
