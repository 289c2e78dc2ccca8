using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// Turns the runtime's mesh renderers into draw items. Renderers that have not moved for a while are
/// merged, per material and per patch of ground, into one mesh each, so a level of a few thousand
/// parts costs tens of draw calls; anything that moves drops out of its batch and draws on its own.
/// </summary>
internal sealed class SceneGeometry : IDisposable
{
    /// <summary>Frames a renderer must stay still before it joins a batch.</summary>
    public const int BatchAfterFrames = 20;
    private const float CellSize = 40f;
    /// <summary>
    /// Widest a merged mesh is drawn in one piece. Pieces the size of the sun's shadow volume let
    /// ground beyond it skip shadow lookups, let off-screen parts be culled and the near ones drawn first.
    /// </summary>
    private const float PieceSize = 2f * CellSize;
    /// <summary>Uploaded meshes unused this many frames are freed (a scene change leaves them behind).</summary>
    private const int EvictAfterFrames = 300;

    private readonly Dictionary<MeshRenderer, Tracked> _tracked = [];
    private readonly List<MeshRenderer> _gone = [];
    private readonly Dictionary<BatchKey, Batch> _batches = [];
    private readonly List<BatchKey> _emptyBatches = [];
    private readonly Dictionary<Mesh, CachedMesh> _meshes = [];
    private readonly List<Mesh> _unusedMeshes = [];
    private readonly List<DrawItem> _pool = [];
    private readonly MeshData _scratch = new();
    private long _frame;

    /// <summary>Rises whenever a batch is rebuilt or dropped, so what the static geometry casts can be kept until it does.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>What to draw this frame, filled by <see cref="Update"/>.</summary>
    public List<DrawItem> Items { get; } = [];

    public void Update(Runtime runtime)
    {
        _frame++;
        Items.Clear();
        var renderers = runtime.Active.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.Mesh is not { } mesh || r.Material is not { } material || mesh.Triangles.Length == 0) continue;
            Track(r, mesh, material);
        }
        DropUnseen();
        RebuildDirtyBatches();
        foreach (var batch in _batches.Values)
            foreach (var piece in batch.Pieces)
                Emit(piece, Matrix4x4.Identity, batch.Key.Material, piece.Bounds, batch.Key.CastShadows, batch.Key.ReceiveShadows, batch.Key.Layer, isStatic: true);
        EvictMeshes();
    }

    /// <summary>Uploads the meshes of every active renderer, so the first frame that draws them need not.</summary>
    public void Upload(Runtime runtime)
    {
        var renderers = runtime.Active.Renderers;
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i] is { IsActiveAndEnabled: true, Mesh: { Triangles.Length: > 0 } mesh }) MeshOf(mesh);
    }

    private void Track(MeshRenderer r, Mesh mesh, Material material)
    {
        var world = r.Transform.LocalToWorld;
        var layer = r.Owner.Layer;
        if (!_tracked.TryGetValue(r, out var t))
        {
            t = new Tracked();
            _tracked[r] = t;
        }
        t.Seen = _frame;
        if (t.World != world || t.Mesh != mesh || t.MeshVersion != mesh.Version || t.Material != material
            || t.CastShadows != r.CastShadows || t.ReceiveShadows != r.ReceiveShadows || t.Layer != layer)
        {
            t.World = world;
            t.Mesh = mesh;
            t.MeshVersion = mesh.Version;
            t.Material = material;
            t.CastShadows = r.CastShadows;
            t.ReceiveShadows = r.ReceiveShadows;
            t.Layer = layer;
            t.StableFrames = 0;
            LeaveBatch(r, t);
        }
        else t.StableFrames++;

        if (t.Batch is not null) return;
        if (t.StableFrames >= BatchAfterFrames && !material.Transparent)
        {
            var gpu = MeshOf(mesh);
            var center = gpu.Bounds.Transformed(world).Center;
            var key = new BatchKey(material, r.CastShadows, r.ReceiveShadows, layer, (int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new Batch(key);
                _batches[key] = batch;
            }
            batch.Members.Add(r);
            batch.Dirty = true;
            t.Batch = batch;
            return;
        }
        var uploaded = MeshOf(mesh);
        Emit(uploaded, world, material, uploaded.Bounds.Transformed(world), r.CastShadows, r.ReceiveShadows, layer);
    }

    private static void LeaveBatch(MeshRenderer r, Tracked t)
    {
        if (t.Batch is null) return;
        t.Batch.Members.Remove(r);
        t.Batch.Dirty = true;
        t.Batch = null;
    }

    private void DropUnseen()
    {
        _gone.Clear();
        foreach (var (r, t) in _tracked)
            if (t.Seen != _frame) _gone.Add(r);
        foreach (var r in _gone)
        {
            LeaveBatch(r, _tracked[r]);
            _tracked.Remove(r);
        }
    }

    private void RebuildDirtyBatches()
    {
        _emptyBatches.Clear();
        foreach (var batch in _batches.Values)
        {
            if (!batch.Dirty) continue;
            batch.Dirty = false;
            StaticVersion++;
            batch.DisposePieces();
            if (batch.Members.Count == 0)
            {
                _emptyBatches.Add(batch.Key);
                continue;
            }
            _scratch.Clear();
            foreach (var member in batch.Members)
            {
                var t = _tracked[member];
                _scratch.Append(t.Mesh!, t.World);
            }
            var bounds = _scratch.Bounds.Size;
            if (bounds.X <= PieceSize && bounds.Z <= PieceSize) batch.Pieces.Add(new GpuMesh(_scratch));
            else
                foreach (var piece in _scratch.SplitByGround(PieceSize)) batch.Pieces.Add(new GpuMesh(piece));
        }
        foreach (var key in _emptyBatches) _batches.Remove(key);
    }

    private GpuMesh MeshOf(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var cached) && cached.Version == mesh.Version)
        {
            cached.LastUsed = _frame;
            return cached.Gpu;
        }
        cached?.Gpu.Dispose();
        _scratch.Clear();
        _scratch.Append(mesh, Matrix4x4.Identity);
        cached = new CachedMesh(new GpuMesh(_scratch), mesh.Version) { LastUsed = _frame };
        _meshes[mesh] = cached;
        return cached.Gpu;
    }

    private void EvictMeshes()
    {
        if (_frame % 60 != 0) return;
        _unusedMeshes.Clear();
        foreach (var (mesh, cached) in _meshes)
            if (_frame - cached.LastUsed > EvictAfterFrames) _unusedMeshes.Add(mesh);
        foreach (var mesh in _unusedMeshes)
        {
            _meshes[mesh].Gpu.Dispose();
            _meshes.Remove(mesh);
        }
    }

    private void Emit(GpuMesh mesh, in Matrix4x4 world, Material material, in Bounds bounds, bool cast, bool receive, int layer, bool isStatic = false)
    {
        if (Items.Count == _pool.Count) _pool.Add(new DrawItem());
        var item = _pool[Items.Count];
        item.Mesh = mesh;
        item.World = world;
        item.Material = material;
        item.WorldBounds = bounds;
        item.CastShadows = cast;
        item.ReceiveShadows = receive;
        item.Layer = layer;
        item.Static = isStatic;
        Items.Add(item);
    }

    public void Dispose()
    {
        foreach (var batch in _batches.Values) batch.DisposePieces();
        _batches.Clear();
        foreach (var cached in _meshes.Values) cached.Gpu.Dispose();
        _meshes.Clear();
        _tracked.Clear();
    }

    private sealed class Tracked
    {
        public Matrix4x4 World;
        public Mesh? Mesh;
        public int MeshVersion;
        public Material? Material;
        public bool CastShadows;
        public bool ReceiveShadows;
        public int Layer;
        public int StableFrames;
        public Batch? Batch;
        public long Seen;
    }

    private readonly record struct BatchKey(Material Material, bool CastShadows, bool ReceiveShadows, int Layer, int CellX, int CellZ);

    private sealed class Batch(BatchKey key)
    {
        public BatchKey Key { get; } = key;
        public HashSet<MeshRenderer> Members { get; } = [];
        /// <summary>The members merged, cut into squares of ground when they spread wider than one.</summary>
        public List<GpuMesh> Pieces { get; } = [];
        public bool Dirty;

        public void DisposePieces()
        {
            foreach (var piece in Pieces) piece.Dispose();
            Pieces.Clear();
        }
    }

    private sealed class CachedMesh(GpuMesh gpu, int version)
    {
        public GpuMesh Gpu { get; } = gpu;
        public int Version { get; } = version;
        public long LastUsed;
    }
}
