using Ashline.Engine.Scenes;

namespace Ashline.Engine;

public sealed partial class Runtime
{
    /// <summary>The first component of the type on an active object, in creation order; null when none.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (var i = 0; i < Objects.Count; i++)
        {
            var o = Objects[i];
            if (o.ActiveInHierarchy && o.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    /// <summary>The first component of the type on a live object, active or not (templates left out), in creation order; null when none.</summary>
    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        if (!includeInactive) return FindObjectOfType<T>();
        for (var i = 0; i < Objects.Count; i++)
        {
            var o = Objects[i];
            if (!o.IsTemplate && o.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="into"/> with every component of the type on active objects, in creation order.</summary>
    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        for (var i = 0; i < Objects.Count; i++)
        {
            var o = Objects[i];
            if (o.ActiveInHierarchy) o.GetComponents(into);
        }
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    /// <summary>The first active object with the tag; null when none.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < Objects.Count; i++)
            if (Objects[i] is { ActiveInHierarchy: true } o && o.Tag == tag) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        for (var i = 0; i < Objects.Count; i++)
            if (Objects[i] is { ActiveInHierarchy: true } o && o.Tag == tag) into.Add(o);
    }

    /// <summary>The first active object with the name; null when none.</summary>
    public SceneObject? Find(string name)
    {
        for (var i = 0; i < Objects.Count; i++)
            if (Objects[i] is { ActiveInHierarchy: true } o && o.Name == name) return o;
        return null;
    }

    /// <summary>Every live object at the root of <paramref name="scene"/>, in creation order.</summary>
    public void GetRootObjects(Scene scene, List<SceneObject> into)
    {
        for (var i = 0; i < Objects.Count; i++)
            if (Objects[i] is { Transform.Parent: null } o && o.RootScene == scene) into.Add(o);
    }

    /// <summary>Every live object, active or not, in creation order (for the window and tools).</summary>
    public int ObjectCount => Objects.Count;
    public SceneObject ObjectAt(int index) => Objects[index];
}
