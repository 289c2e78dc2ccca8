using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Desktop.Rendering;

/// <summary>One thing to draw this frame: uploaded geometry, where it is and what it is made of.</summary>
internal sealed class DrawItem
{
    public GpuMesh Mesh = null!;
    public Matrix4x4 World;
    public Material Material = null!;
    public Bounds WorldBounds;
    public bool CastShadows;
    public bool ReceiveShadows;
    /// <summary>The layer of the object drawn, which a camera's culling mask may leave out.</summary>
    public int Layer;
    /// <summary>Part of a batch of geometry that has not moved for a while; the shadow map keeps what such items cast.</summary>
    public bool Static;
}
