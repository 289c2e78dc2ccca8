using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Ashline.Engine.Storage;

/// <summary>
/// A folder of generated data kept between runs, one file per entry: a key (the hash of what made
/// the data), the data and a hash of the data. An entry is handed back only when its key matches
/// and its data is whole, so a stale, cut or damaged file is never trusted: the caller makes the
/// data again and writes it over. Writes go to a temp file renamed over the entry, so another copy
/// of the game reading the same folder sees the old file or the new one. No operation throws
/// because of the disk: a cache that cannot be read or written only costs the time to make the data.
/// </summary>
public sealed class BlobCache(string folder)
{
    private static ReadOnlySpan<byte> Magic => "ASHC"u8;
    private const int HeaderLength = 4 + KeyLength + 8;
    public const int KeyLength = SHA256.HashSizeInBytes;

    private int _found, _missed;

    public string Folder { get; } = folder;

    /// <summary>Reads that handed data back, and reads that found none to trust.</summary>
    public int Found => _found;
    public int Missed => _missed;

    /// <summary>The data stored under <paramref name="name"/> for <paramref name="key"/>; null when missing, stale or damaged.</summary>
    public byte[]? Read(string name, ReadOnlySpan<byte> key)
    {
        var data = Trusted(name, key);
        Interlocked.Increment(ref data is null ? ref _missed : ref _found);
        return data;
    }

    private byte[]? Trusted(string name, ReadOnlySpan<byte> key)
    {
        var path = PathOf(name);
        // A FIFO would hold the read, and the start waiting on it, for good.
        if (File.Exists(path) && !FileKind.IsPlain(path)) return null;
        try
        {
            // Read straight into the array handed back: the entries are large, and a copy would double the start's peak memory for them.
            using var file = File.OpenRead(path);
            Span<byte> header = stackalloc byte[HeaderLength];
            if (file.Length < HeaderLength + KeyLength) return null;
            file.ReadExactly(header);
            if (!header[..4].SequenceEqual(Magic) || !header.Slice(4, KeyLength).SequenceEqual(key)) return null;
            var length = BinaryPrimitives.ReadInt64LittleEndian(header[(4 + KeyLength)..]);
            if (length != file.Length - HeaderLength - KeyLength) return null;
            var data = new byte[length];
            file.ReadExactly(data);
            Span<byte> hash = stackalloc byte[KeyLength];
            file.ReadExactly(hash);
            return SHA256.HashData(data).AsSpan().SequenceEqual(hash) ? data : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Stores <paramref name="data"/> under <paramref name="name"/> for <paramref name="key"/>; false when the disk refused.</summary>
    public bool Write(string name, ReadOnlySpan<byte> key, ReadOnlySpan<byte> data)
    {
        if (key.Length != KeyLength) throw new ArgumentException($"A cache key is {KeyLength} bytes.", nameof(key));
        Span<byte> header = stackalloc byte[HeaderLength];
        Magic.CopyTo(header);
        key.CopyTo(header[4..]);
        BinaryPrimitives.WriteInt64LittleEndian(header[(4 + KeyLength)..], data.Length);
        var path = PathOf(name);
        var temp = Path.Combine(Folder, $".{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(header);
                file.Write(data);
                file.Write(SHA256.HashData(data));
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: a stray temp file only takes room.
            }
            return false;
        }
    }

    /// <summary>The key of data made from <paramref name="inputs"/>: a hash of them.</summary>
    public static byte[] KeyOf(params string[] inputs) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(string.Join('\n', inputs)));

    /// <summary>Entry names are the program's own, never outside input; still, only plain file names are taken.</summary>
    private string PathOf(string name)
    {
        if (name.Length == 0 || name != Path.GetFileName(name) || name.StartsWith('.')) throw new ArgumentException($"Not a cache entry name: {name}", nameof(name));
        return Path.Combine(Folder, name);
    }
}
