using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Engine.Diagnostics;

/// <summary>
/// Lines components draw for one frame in the development view. A player's game leaves the view
/// off, so nothing is collected and the lines cost a flag test.
/// </summary>
public sealed class DebugLines
{
    private readonly List<DebugLine> _lines = [];

    public bool Visible { get; set; }

    public IReadOnlyList<DebugLine> Current => _lines;

    public void Draw(Vector3 from, Vector3 to, Color color)
    {
        if (Visible) _lines.Add(new DebugLine(from, to, color));
    }

    internal void BeginFrame() => _lines.Clear();
}

public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
