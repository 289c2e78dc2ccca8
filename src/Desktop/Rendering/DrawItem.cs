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
}
