using System.Numerics;
using Ashline.Engine;

namespace KorvelFPS;

/// <summary>
/// Copies of one template made as they are first needed and then used again: taking one shows a
/// resting copy where it is asked for, or makes a new one while fewer than <see cref="Capacity"/>
/// exist, or else takes back the copy taken longest ago. Copies lie under <see cref="Parent"/>.
/// </summary>
public sealed class SpawnPool(SceneObject template, Transform? parent, int capacity)
{
    private readonly List<SceneObject> _copies = [];
    private int _oldest;

    public SceneObject Template => template;
    public Transform? Parent => parent;
    public int Capacity => capacity;
    /// <summary>Copies made so far, resting or shown.</summary>
    public int Count => _copies.Count;

    public SceneObject Take(Vector3 position, Quaternion rotation)
    {
        var copy = Resting();
        if (copy is null && _copies.Count < capacity)
        {
            copy = template.Runtime.Spawn(template, position, rotation, parent);
            copy.SetActive(false);
            if (copy.GetComponent<Pooled>() is { } pooled) pooled.Pool = this;
            _copies.Add(copy);
        }
        else if (copy is null)
        {
            copy = _copies[_oldest];
            _oldest = (_oldest + 1) % _copies.Count;
            copy.SetActive(false);
        }
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.SetActive(true);
        return copy;
    }

    public void Release(SceneObject copy) => copy.SetActive(false);

    private SceneObject? Resting()
    {
        for (var i = 0; i < _copies.Count; i++)
        {
            var copy = _copies[i];
            if (copy.IsAlive && !copy.ActiveSelf) return copy;
        }
        return null;
    }
}
