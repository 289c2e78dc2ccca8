using Ashline.Engine.Rendering;

namespace Ashline.Engine;

/// <summary>
/// The active, enabled components of the few kinds that are looked up every frame (cameras, lights,
/// mesh renderers, post-processing volumes, particle systems), in creation order. Kept up to date as components
/// activate and deactivate, so a frame never walks every object to find them.
/// </summary>
public sealed class ActiveComponents
{
    private readonly CreationOrdered<Camera> _cameras = new();
    private readonly CreationOrdered<Light> _lights = new();
    private readonly CreationOrdered<MeshRenderer> _renderers = new();
    private readonly CreationOrdered<PostProcessVolume> _volumes = new();
    private readonly CreationOrdered<ParticleSystem> _particles = new();

    public IReadOnlyList<Camera> Cameras => _cameras.Items;
    public IReadOnlyList<Light> Lights => _lights.Items;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers.Items;
    public IReadOnlyList<PostProcessVolume> Volumes => _volumes.Items;
    public IReadOnlyList<ParticleSystem> Particles => _particles.Items;

    internal void Activated(Component c)
    {
        switch (c)
        {
            case MeshRenderer r: _renderers.Add(r); break;
            case Camera camera: _cameras.Add(camera); break;
            case Light light: _lights.Add(light); break;
            case PostProcessVolume volume: _volumes.Add(volume); break;
            case ParticleSystem particles: _particles.Add(particles); break;
        }
    }

    internal void Deactivated(Component c)
    {
        switch (c)
        {
            case MeshRenderer r: _renderers.Remove(r); break;
            case Camera camera: _cameras.Remove(camera); break;
            case Light light: _lights.Remove(light); break;
            case PostProcessVolume volume: _volumes.Remove(volume); break;
            case ParticleSystem particles: _particles.Remove(particles); break;
        }
    }

    /// <summary>A list sorted by the owner's creation order, then by place among the owner's components.</summary>
    private sealed class CreationOrdered<T> where T : Component
    {
        public readonly List<T> Items = [];

        public void Add(T c)
        {
            var index = Search(c);
            if (index < 0) Items.Insert(~index, c);
        }

        public void Remove(T c)
        {
            var index = Search(c);
            if (index >= 0) Items.RemoveAt(index);
        }

        /// <summary>The item's index, or the complement of where it belongs (as <see cref="List{T}.BinarySearch(T)"/>).</summary>
        private int Search(T c)
        {
            int lo = 0, hi = Items.Count - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                var order = Compare(Items[mid], c);
                if (order == 0) return mid;
                if (order < 0) lo = mid + 1;
                else hi = mid - 1;
            }
            return ~lo;
        }

        private static int Compare(T a, T b)
        {
            if (a == b) return 0;
            var byObject = a.Owner.Id.CompareTo(b.Owner.Id);
            if (byObject != 0) return byObject;
            var components = a.Owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] == a) return -1;
                if (components[i] == b) return 1;
            }
            return 0;
        }
    }
}
