/*
 * Copies in two passes: CopyObjects first builds the whole tree of new objects and components,
 * recording each source with its copy, then Clone fills in the component fields. Fields come
 * second because a component may refer to one further down the tree, whose copy must exist before
 * the reference can be redirected. CopyValue chooses how each field value is treated and recurses
 * through collections, event lists and records. The recorded pairs belong to the instance and are
 * not cleared, so a second Clone on it would refill the first copies as well; the static
 * reflection caches serve all instances.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ashline.Engine.Spawning;

/// <summary>
/// Copies a hierarchy with every component's fields. References that point into the copied
/// hierarchy (objects, transforms, components, listeners bound to them) are redirected to the
/// copies; others stay. Lists, arrays, dictionaries, event lists and [DeepCopy] records are
/// copied; other objects (meshes, clips, textures) are shared. [NotCopied] fields keep the
/// fresh instance's initial value.
/// </summary>
internal sealed class Cloner
{
    /// <summary>
    /// Keyed by type alone, so a type must be asked for with the same stopAt each time: Component
    /// for components, object for event lists and records.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, CopyKind> KindCache = new();
    /// <summary>
    /// Compares by reference, so two records that are equal by value still get separate copies.
    /// </summary>
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> _components = [];

    public SceneObject Clone(SceneObject source, Runtime runtime)
    {
        var root = CopyObjects(source, null, runtime);
        // Fields declared by Component itself are skipped and the copy keeps its own, so Enabled
        // has to be carried over in CopyObjects.
        foreach (var (src, copy) in _components) CopyFields(src, copy, typeof(Component));
        return root;
    }

    /// <summary>
    /// Null when the source was not copied; the map is filled only by Clone, so ask afterwards.
    /// </summary>
    public T? Mapped<T>(T source) where T : class => _map.TryGetValue(source, out var copy) ? (T)copy : null;

    private SceneObject CopyObjects(SceneObject source, Transform? parent, Runtime runtime)
    {
        var copy = runtime.CreateDetached(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActive(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        _map[source] = copy;
        _map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            if (!component.IsAlive) continue;
            var c = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AddComponent(c);
            // Only once attached: the enabled flag tells the owner's lifecycle.
            c.Enabled = component.Enabled;
            _map[component] = c;
            _components.Add((component, c));
        }
        foreach (var child in source.Transform.Children) CopyObjects(child.Owner, copy.Transform, runtime);
        return copy;
    }

    private void CopyFields(object source, object target, Type stopAt)
    {
        foreach (var field in FieldsOf(source.GetType(), stopAt))
            field.SetValue(target, CopyValue(field.GetValue(source)));
    }

    /// <summary>
    /// Arrays, collections and event lists are not recorded in the map, so two fields that share
    /// one list end up with two separate lists.
    /// </summary>
    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Transform or Component: return _map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d: return Rebind(d);
            case Array array: return CopyArray(array);
        }

        var type = value.GetType();
        switch (KindOf(type))
        {
            case CopyKind.EventList:
                var events = Activator.CreateInstance(type)!;
                CopyFields(value, events, typeof(object));
                return events;
            case CopyKind.Collection:
                return CopyCollection(value, type);
            case CopyKind.Record:
                if (_map.TryGetValue(value, out var existing)) return existing;
                var record = Activator.CreateInstance(type)!;
                // Recorded before its fields are copied so that a cycle ends: if A points to B and
                // B back to A, copying B finds A's copy here instead of recursing forever.
                _map[value] = record;
                CopyFields(value, record, typeof(object));
                return record;
            default:
                return value;
        }
    }

    private Array CopyArray(Array source)
    {
        var copy = Array.CreateInstance(source.GetType().GetElementType()!, source.Length);
        for (var i = 0; i < source.Length; i++) copy.SetValue(CopyValue(source.GetValue(i)), i);
        return copy;
    }

    private object CopyCollection(object source, Type type)
    {
        var copy = Activator.CreateInstance(type)!;
        switch (source)
        {
            case IDictionary dict:
                var target = (IDictionary)copy;
                // Keys are copied too, so an entry keyed by a component of the hierarchy moves to
                // that component's copy.
                foreach (DictionaryEntry e in dict) target[CopyValue(e.Key)!] = CopyValue(e.Value);
                return copy;
            case IList list:
                var into = (IList)copy;
                foreach (var item in list) into.Add(CopyValue(item));
                return copy;
            default:
                // HashSet and Queue: rebuild through their constructor that takes a sequence.
                var items = ((IEnumerable)source).Cast<object?>().Select(CopyValue).ToArray();
                var elementType = type.GetGenericArguments()[0];
                // The constructor takes a sequence of the element type, which an object array
                // would not match. Being declared as Array, it is also passed as one argument
                // rather than spread over the parameter list.
                var typed = Array.CreateInstance(elementType, items.Length);
                for (var i = 0; i < items.Length; i++) typed.SetValue(items[i], i);
                return Activator.CreateInstance(type, typed)!;
        }
    }

    private Delegate Rebind(Delegate d)
    {
        // Static methods have no target, and a closure object is not in the map, so such delegates
        // are shared with the source.
        if (d.Target is null || !_map.TryGetValue(d.Target, out var target)) return d;
        return Delegate.CreateDelegate(d.GetType(), target, d.Method);
    }

    /// <summary>How values of a type are copied; worked out once per type, since spawning copies many.</summary>
    private static CopyKind KindOf(Type type) => KindCache.GetOrAdd(type, static t =>
    {
        if (t.IsValueType) return CopyKind.Shared;
        if (IsEventList(t)) return CopyKind.EventList;
        // Matches these exact generic types only; a class derived from List falls through and is
        // shared unless it is marked [DeepCopy].
        if (t.IsGenericType && t.GetGenericTypeDefinition() is var def
            && (def == typeof(List<>) || def == typeof(Dictionary<,>) || def == typeof(HashSet<>) || def == typeof(Queue<>)))
            return CopyKind.Collection;
        // The mark is not inherited, so a derived record needs its own, and without a public
        // parameterless constructor the record is shared.
        if (t.IsDefined(typeof(DeepCopyAttribute), false) && !typeof(Delegate).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            return CopyKind.Record;
        return CopyKind.Shared;
    });

    private static bool IsEventList(Type type)
    {
        // Walks the base types so that a class derived from an event list counts as one.
        for (var t = type; t is not null; t = t.BaseType)
            if (t == typeof(EventList) || t.IsGenericType && t.GetGenericTypeDefinition() == typeof(EventList<>)) return true;
        return false;
    }

    private static FieldInfo[] FieldsOf(Type type, Type stopAt) => FieldCache.GetOrAdd(type, static (t, stopAt) =>
    {
        var fields = new List<FieldInfo>();
        // Goes up level by level because reflection on a derived type does not return the private
        // fields of its bases.
        for (var current = t; current is not null && current != stopAt && current != typeof(object); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(static f => !f.IsDefined(typeof(NotCopiedAttribute), false)));
        return fields.ToArray();
    }, stopAt);

    private enum CopyKind
    {
        Shared,
        EventList,
        Collection,
        Record,
    }
}
