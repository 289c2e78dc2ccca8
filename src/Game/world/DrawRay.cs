using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Game.World;

/// <summary>Shows where its object points: a 100 m line along its forward direction, in the development view.</summary>
public sealed class DrawRay : Component
{
    public const float Length = 100f;

    protected override void OnUpdate()
    {
        var from = Transform.Position;
        Runtime.DebugLines.Draw(from, from + Transform.Forward * Length, Color.Red);
    }
}
