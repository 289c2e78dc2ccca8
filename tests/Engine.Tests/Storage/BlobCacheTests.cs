/*
 * Checks that a file cache hands back either exactly the bytes written under a name and key, or
 * null. Entries are written through the cache, then damaged, replaced or blocked directly on disk
 * through EntryPath before being read again. A later write must restore a spoiled entry. Each test
 * has its own temporary folder, so entries and the Found and Missed counts start fresh.
 */
using Ashline.Engine.Storage;

namespace Ashline.Engine.Tests.Storage;

public sealed class BlobCacheTests : IDisposable
{
    private readonly TestFolder _temp = new();
    private readonly BlobCache _cache;
    private readonly byte[] _key = BlobCache.KeyOf("painter", "512");
    /// <summary>
    /// The cast keeps the low eight bits, so the values wrap: i = 37 gives 259, stored as 3.
    /// </summary>
    private readonly byte[] _data = Enumerable.Range(0, 1000).Select(i => (byte)(i * 7)).ToArray();

    public BlobCacheTests() => _cache = new BlobCache(Path.Combine(_temp.Path, "cache"));

    public void Dispose() => _temp.Dispose();

    private string EntryPath => Path.Combine(_cache.Folder, "texture-grass");

    [Fact]
    public void Data_written_reads_back_whole_and_a_missing_entry_reads_as_none()
    {
        Assert.Null(_cache.Read("texture-grass", _key));

        Assert.True(_cache.Write("texture-grass", _key, _data));

        Assert.Equal(_data, _cache.Read("texture-grass", _key));
        Assert.Equal(["cache/texture-grass"], _temp.FileNames());
        // The read before the write is the one miss and the read after it the one hit; writing
        // counts as neither.
        Assert.Equal((1, 1), (_cache.Found, _cache.Missed));
    }

    [Fact]
    public void An_entry_made_from_other_inputs_is_stale_until_written_again()
    {
        _cache.Write("texture-grass", _key, _data);
        var newPainter = BlobCache.KeyOf("painter", "1024");

        Assert.Null(_cache.Read("texture-grass", newPainter));

        _cache.Write("texture-grass", newPainter, [1, 2, 3]);
        Assert.Equal([1, 2, 3], _cache.Read("texture-grass", newPainter));
        // A name holds one entry at a time, so writing under the new key has discarded the data of
        // the old one.
        Assert.Null(_cache.Read("texture-grass", _key));
    }

    /// <summary>
    /// The offsets follow the entry's layout: 4 bytes of magic, 32 more bytes, an 8-byte length,
    /// the data from byte 44, and its hash at the end. The first case therefore hits byte 500 of
    /// the data, and the cut to 20 bytes ends inside the header.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "a flipped byte in the data", file => Flip(file, 4 + 32 + 8 + 500) },
        { "a flipped byte in the data's hash", file => Flip(file, file.Length - 1) },
        { "a flipped byte in the length", file => Flip(file, 4 + 32) },
        { "a flipped byte in the magic", file => Flip(file, 0) },
        { "cut short", file => file[..(file.Length / 2)] },
        { "cut to the header", file => file[..20] },
        { "one byte more", file => [.. file, 0] },
        { "empty", _ => [] },
        { "another file's bytes", _ => "{\"not\": \"a cache entry\"}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_never_handed_back_and_is_mended_by_the_next_write(string damage, Func<byte[], byte[]> spoil)
    {
        _cache.Write("texture-grass", _key, _data);
        File.WriteAllBytes(EntryPath, spoil(File.ReadAllBytes(EntryPath)));

        Assert.True(_cache.Read("texture-grass", _key) is null, damage);

        _cache.Write("texture-grass", _key, _data);
        Assert.Equal(_data, _cache.Read("texture-grass", _key));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_costs_only_the_write()
    {
        // A file where the folder should be: the folder cannot be made.
        File.WriteAllBytes(Path.Combine(_temp.Path, "blocked"), [0]);
        // Construction must succeed even here; the trouble shows only as a false from Write and a
        // null from Read.
        var blocked = new BlobCache(Path.Combine(_temp.Path, "blocked"));

        Assert.False(blocked.Write("texture-grass", _key, _data));
        Assert.Null(blocked.Read("texture-grass", _key));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../escape")]
    [InlineData("sub/entry")]
    [InlineData(".hidden.tmp")]
    public void Only_plain_entry_names_are_taken(string name) =>
        Assert.Throws<ArgumentException>(() => _cache.Write(name, _key, _data));

    public static TheoryData<string> SpecialKinds() => new(Ashline.Tests.SpecialFiles.Kinds);

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void An_entry_that_is_not_a_plain_file_reads_as_none_at_once_and_a_write_replaces_it(string kind)
    {
        using var entry = Ashline.Tests.SpecialFiles.Make(kind, EntryPath);
        // Starts as non-null, so the null asserted below can only have come from the read.
        byte[]? read = [];

        // Opening some special entries, such as a pipe with no writer, can block, so the time
        // limit turns a hang into a failed test.
        Assert.True(Ashline.Tests.SpecialFiles.ReturnsWithin(TimeSpan.FromSeconds(10), () => read = _cache.Read("texture-grass", _key)));

        Assert.Null(read);
        Assert.True(_cache.Write("texture-grass", _key, _data));
        Assert.Equal(_data, _cache.Read("texture-grass", _key));
    }

    private static byte[] Flip(byte[] file, int at)
    {
        var copy = file.ToArray();
        // XOR with a non-zero mask changes the byte whatever it held, so the damage is real in
        // each case.
        copy[at] ^= 0x5A;
        return copy;
    }
}
