/*
 * Writes one frame to disk as a complete PNG: signature, header, a single pixel chunk, then the
 * end chunk, in the order the format requires. Compress builds the whole pixel stream in memory
 * because WriteChunk has to put the length before the data. The checksum table is built once and
 * shared by all chunks.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ashline.Desktop;

/// <summary>Writes an RGBA frame as a PNG file (8-bit RGBA, no filtering, zlib-compressed).</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static void Write(string path, FrameImage frame)
    {
        using var file = File.Create(path);
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, frame.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), frame.Height);
        // Bit depth 8, then colour type 6 (RGBA); the three bytes left at zero select deflate,
        // standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(frame));
        WriteChunk(file, "IEND", []);
    }

    private static byte[] Compress(FrameImage frame)
    {
        using var buffer = new MemoryStream();
        // Disposing the zlib stream writes its final block and checksum, so it must close before
        // ToArray.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = frame.Width * 4;
            for (var y = 0; y < frame.Height; y++)
            {
                // Each row begins with its filter type, so a 2-pixel row takes 9 bytes before
                // compression.
                zlib.WriteByte(0);
                zlib.Write(frame.Rgba, y * row, row);
            }
        }
        return buffer.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The CRC covers type and data but not the length; nesting the calls carries the running
        // value across both arrays.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
