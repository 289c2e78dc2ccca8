using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Game.World;

/// <summary>The two looks a water volume switches between, and the volume it switches.</summary>
public sealed class WaterVolumePostProcessing : Component
{
    public PostProcessVolume? postProcessVolume;
    public PostProcessProfile? standard;
    public PostProcessProfile? water;
}
