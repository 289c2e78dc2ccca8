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
    private State _state = State.Enabled;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => Owner.Transform;
    public Runtime Runtime => Owner.Runtime;
    public string Name => Owner.Name;

    /// <summary>False once destroyed, alone or with its object.</summary>
    public bool IsAlive => _owner is not null && !Destroyed && _owner.IsAlive;

    public bool Enabled
    {
        get => Has(State.Enabled);
        set
        {
            if (Enabled == value) return;
            Set(State.Enabled, value);
            Runtime.Lifecycle.Reconcile(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Activated;

    internal bool Created { get => Has(State.Created); set => Set(State.Created, value); }
    internal bool Activated { get => Has(State.Activated); set => Set(State.Activated, value); }
    internal bool Started { get => Has(State.Started); set => Set(State.Started, value); }
    internal bool Destroyed { get => Has(State.Destroyed); set => Set(State.Destroyed, value); }
    internal bool StartQueued { get => Has(State.StartQueued); set => Set(State.StartQueued, value); }
    /// <summary>Has ever started a routine or a delayed call: only then does stopping it search the scheduler's lists.</summary>
    internal bool Scheduled { get => Has(State.Scheduled); set => Set(State.Scheduled, value); }
    /// <summary>Started and active: what the per-frame passes ask of each component, in one test.</summary>
    internal bool Runs => (_state & (State.Started | State.Activated)) == (State.Started | State.Activated);
    /// <summary>Its place in each per-frame hook list it is in, so leaving one costs the same among many.</summary>
    internal int UpdateSlot, FixedUpdateSlot, LateUpdateSlot;
    internal HookSet Hooks { get; private set; }

    private bool Has(State flag) => (_state & flag) != 0;

    private void Set(State flag, bool on) => _state = on ? _state | flag : _state & ~flag;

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

    /// <summary>The flags in one byte, so a component stays small: a pass over many reaches each one's memory.</summary>
    [Flags]
    private enum State : byte
    {
        Enabled = 1,
        Created = 2,
        Activated = 4,
        Started = 8,
        Destroyed = 16,
        StartQueued = 32,
        Scheduled = 64,
    }

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}
