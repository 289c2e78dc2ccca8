/*
 * Maps each engine texture to one GPU copy, uploading on first request and again when the recorded
 * settings no longer match. BeginFrame advances the frame counter that Get stamps on entries, and
 * it uses those stamps to unload textures that have gone unrequested. The cache owns the handles
 * it returns, so callers must not unload them or keep them across frames.
 */
using Ashline.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Ashline.Engine.Rendering.Texture;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// Engine textures uploaded with their mip chain. The mip limit drops the top levels, so a limit of
/// 1 uploads half the resolution; a change of limit, filter, wrap or version re-uploads.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 300;
    private readonly Dictionary<Texture, Entry> _entries = [];
    private readonly List<Texture> _unused = [];
    private long _frame;

    public void BeginFrame()
    {
        // Sweeps only on every 60th frame. An entry last used at frame 60 is exactly 300 old at
        // frame 360 and stays; it goes at 420.
        if (++_frame % 60 != 0) return;
        _unused.Clear();
        foreach (var (texture, entry) in _entries)
            if (_frame - entry.LastUsed > EvictAfterFrames) _unused.Add(texture);
        // Removal waits for a second pass because the dictionary is being enumerated in the first.
        foreach (var texture in _unused)
        {
            UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
    }

    public Texture2D Get(Texture texture, int mipLimit)
    {
        // At least the smallest level is kept: with 3 mips, a limit of 5 becomes 2.
        var first = Math.Clamp(mipLimit, 0, texture.MipCount - 1);
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version && entry.FirstMip == first && entry.Filter == texture.Filter && entry.Repeat == texture.Repeat)
            {
                entry.LastUsed = _frame;
                return entry.Gpu;
            }
            // The stale handle is released here because overwriting the entry below would lose the
            // only record of it.
            UnloadTexture(entry.Gpu);
        }
        entry = new Entry(Upload(texture, first), texture.Version, first, texture.Filter, texture.Repeat) { LastUsed = _frame };
        _entries[texture] = entry;
        return entry.Gpu;
    }

    private static unsafe Texture2D Upload(Texture texture, int first)
    {
        var levels = texture.MipCount - first;
        var total = 0;
        // rlgl reads the chain from one block, largest level first with no gaps, so the levels are
        // sized here and packed below.
        for (var level = first; level < texture.MipCount; level++) total += texture.MipLevel(level).Rgba.Length;
        var data = new byte[total];
        var offset = 0;
        for (var level = first; level < texture.MipCount; level++)
        {
            var mip = texture.MipLevel(level).Rgba;
            mip.CopyTo(data, offset);
            offset += mip.Length;
        }
        var (width, height, _) = texture.MipLevel(first);
        Texture2D gpu;
        fixed (byte* pixels = data)
        {
            gpu = new Texture2D
            {
                Id = Rlgl.LoadTexture(pixels, width, height, PixelFormat.UncompressedR8G8B8A8, levels),
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        SetTextureFilter(gpu, texture.Filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>
    /// Unloading needs the OpenGL context, so this must run before the window closes.
    /// </summary>
    public void Dispose()
    {
        foreach (var entry in _entries.Values) UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private sealed class Entry(Texture2D gpu, int version, int firstMip, FilterMode filter, bool repeat)
    {
        public Texture2D Gpu { get; } = gpu;
        public int Version { get; } = version;
        public int FirstMip { get; } = firstMip;
        public FilterMode Filter { get; } = filter;
        public bool Repeat { get; } = repeat;
        public long LastUsed;
    }
}
