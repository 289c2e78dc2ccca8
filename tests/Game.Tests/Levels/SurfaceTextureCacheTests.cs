/*
 * Runs SurfaceTextures.Pixels against a BlobCache in a temporary folder and uses the count kept by
 * Shade to tell painting from reading back. xUnit makes a new instance for each test, so each has
 * its own folder and a count from zero, and Dispose removes the folder.
 */
using Ashline.Content.Kit;
using Ashline.Engine.Rendering;
using Ashline.Engine.Storage;

namespace Ashline.Game.Tests.Levels;

public sealed class SurfaceTextureCacheTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ashline-tests-" + Guid.NewGuid().ToString("N"));
    private int _painted;

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private Color Shade(float u, float v)
    {
        Interlocked.Increment(ref _painted);
        return new Color(u, v, 0.5f);
    }

    [Fact]
    public void A_texture_painted_once_is_read_back_the_same_without_painting()
    {
        var cache = new BlobCache(_folder);
        var painted = SurfaceTextures.Pixels("Test Grass", Shade, cache);
        var paints = _painted;

        // A second cache object on the same folder can only know the pixels from disk.
        var again = SurfaceTextures.Pixels("Test Grass", Shade, new BlobCache(_folder));

        Assert.Equal(painted, again);
        Assert.Equal(paints, _painted);
        Assert.Equal(SurfaceTextures.Pixels("Test Grass", Shade, cache: null), again);
    }

    [Fact]
    public void A_damaged_entry_is_painted_again_and_mended()
    {
        var cache = new BlobCache(_folder);
        var painted = SurfaceTextures.Pixels("Test Grass", Shade, cache);
        var entry = Directory.GetFiles(_folder).Single();
        var bytes = File.ReadAllBytes(entry);
        // XOR with 0xFF flips all eight bits, so the middle byte is sure to differ whatever it
        // held.
        bytes[bytes.Length / 2] ^= 0xFF;
        File.WriteAllBytes(entry, bytes);
        var paints = _painted;

        Assert.Equal(painted, SurfaceTextures.Pixels("Test Grass", Shade, cache));
        Assert.True(_painted > paints);
        Assert.Equal(painted, new BlobCache(_folder).Read(Path.GetFileName(entry), File.ReadAllBytes(entry).AsSpan(4, BlobCache.KeyLength)));
    }
}
