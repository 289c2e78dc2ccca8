using System.Numerics;
using Ashline.Engine.Spawning;

namespace Ashline.Engine;

public sealed partial class Runtime
{
    /// <summary>A new live object at the root of the active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = CreateDetached(name, parent);
        Lifecycle.Reconcile(o);
        return o;
    }

    /// <summary>A template: kept out of the live scene, copied with <see cref="Spawn(SceneObject)"/>.</summary>
    public SceneObject CreateTemplate(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name, isTemplate: true);
        if (parent is not null) o.Transform.SetParent(parent, keepWorld: false);
        return o;
    }

    internal SceneObject CreateDetached(string name, Transform? parent)
    {
        var isTemplate = parent?.Owner.IsTemplate ?? false;
        var o = new SceneObject(this, name, isTemplate);
        if (isTemplate)
        {
            o.Transform.SetParent(parent, keepWorld: false);
            return o;
        }
        Objects.Add(o);
        if (parent is null) o.RootScene = Scenes.ActiveScene;
        else
        {
            using (Lifecycle.Batch()) o.Transform.SetParent(parent, keepWorld: false);
        }
        return o;
    }

    /// <summary>Spawns a copy of a template or a live object at the root of the active scene.</summary>
    public SceneObject Spawn(SceneObject original) => Spawn(original, null, null, null);

    public SceneObject Spawn(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(original, position, rotation, parent, worldPose: true);

    public SceneObject Spawn(SceneObject original, Transform parent) => Spawn(original, null, null, parent);

    /// <summary>Spawns the copy of <paramref name="original"/>'s object and returns the copy's matching component.</summary>
    public T Spawn<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var cloner = new Cloner();
        SpawnWith(cloner, original.Owner, position, rotation, parent, worldPose: true);
        return cloner.Mapped(original)!;
    }

    public T Spawn<T>(T original) where T : Component
    {
        var cloner = new Cloner();
        SpawnWith(cloner, original.Owner, null, null, null, worldPose: false);
        return cloner.Mapped(original)!;
    }

    private SceneObject Spawn(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPose = false) =>
        SpawnWith(new Cloner(), original, position, rotation, parent, worldPose);

    private SceneObject SpawnWith(Cloner cloner, SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPose)
    {
        SceneObject copy;
        using (Lifecycle.Batch())
        {
            copy = cloner.Clone(original, this);
            copy.Name = original.Name + "(Clone)";
            if (parent is not null) copy.Transform.SetParent(parent, keepWorld: worldPose);
            if (worldPose)
            {
                copy.Transform.Position = position!.Value;
                copy.Transform.Rotation = rotation!.Value;
            }
        }
        return copy;
    }

    /// <summary>Destroys the object and its children at the end of this frame (or after <paramref name="delay"/> game seconds).</summary>
    public void Destroy(SceneObject? o, float delay = 0f)
    {
        if (o is null || o.IsTemplate) return;
        if (delay > 0f) Scheduler.DestroyLater(o, delay);
        else Lifecycle.RequestDestroy(o);
    }

    public void Destroy(Component? c)
    {
        if (c is not null) Lifecycle.RequestDestroy(c);
    }
}
