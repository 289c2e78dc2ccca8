/*
 * Pins the starting quality level by renderer name: software rasterisers get 3, while real GPUs,
 * even one whose name mentions LLVM, and an empty name get 5.
 */
using Ashline.Desktop.Rendering;

namespace Ashline.Desktop.Tests;

public sealed class GpuQualityTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", 3)]
    [InlineData("softpipe", 3)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 5)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navy_flounder, LLVM 19.1.7, DRM 3.57)", 5)]
    [InlineData("", 5)]
    public void A_software_rasteriser_starts_below_the_first_level_with_soft_shadows(string renderer, int level)
    {
        Assert.Equal(level, GpuQuality.StartLevel(renderer, 6));
    }
}
