using Ashline.Engine.Scenes;

namespace Ashline.Engine;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, a <see cref="Transform"/> and components in
/// the order they were added. Templates are scene objects kept out of the live scene: they run no
/// hooks and are found by no query; <see cref="Runtime.Spawn(SceneObject)"/> makes live copies.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    internal SceneObject(Runtime runtime, string name, bool isTemplate)
    {
        Runtime = runtime;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
        Id = runtime.NextObjectId();
    }

    public Runtime Runtime { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer index, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value;
            if (Transform.ColliderCount > 0) Runtime.Physics.LayerChanged(this);
        }
    }
    public bool IsTemplate { get; internal set; }
    /// <summary>Creation order; stable across a run and the order queries report objects in.</summary>
    public long Id { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>False once the object was destroyed (at the end of the frame that asked for it).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>The scene this object's root lives in (the kept scene for objects carried across loads).</summary>
    public Scene? Scene => Transform.Root.Owner.RootScene;
    internal Scene? RootScene { get; set; }
    internal bool DestroyRequested { get; set; }
    /// <summary>Its place in the runtime's registry, so destroying it costs the same among many.</summary>
    internal int RegistrySlot;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy =>
        IsAlive && !IsTemplate && _activeSelf && (Transform.Parent?.Owner.ActiveInHierarchy ?? true);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Runtime.Lifecycle.Reconcile(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    internal Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        Runtime.Lifecycle.Reconcile(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && c.IsAlive) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T match && c.IsAlive) into.Add(match);
    }

    /// <summary>First match on this object or any descendant, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        if (GetComponent<T>() is { } own) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Owner;
            if (!includeInactive && !child.ActiveSelf) continue;
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(into);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First match on this object or any ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<T>() is { } found) return found;
        return null;
    }

    internal void OnParentChanged(Scene? previousScene)
    {
        RootScene = Transform.Parent is null ? previousScene : null;
        Runtime.Lifecycle.Reconcile(this);
    }

    internal void MarkDestroyed() => IsAlive = false;

    public override string ToString() => Name;
}
