/*
 * Builds PNG bytes by hand, so tests can serve real pictures and headers that don't match their
 * pixel data. Solid compresses actual pixels and Claiming supplies a fixed short block; both pass
 * through File, which writes the signature and three chunks, each framed by Chunk with its length
 * and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Ashline.Game.Tests.Ads;

/// <summary>Small PNG files made in memory: a solid picture, or a header that claims any size.</summary>
internal static class TestPng
{
    public static byte[] Solid(int width, int height, byte r, byte g, byte b)
    {
        // Each row starts with a filter byte, left at 0 for no filter, followed by four bytes a
        // pixel. A 4 by 3 picture takes 3 * (1 + 16) = 51 bytes.
        var raw = new byte[height * (1 + width * 4)];
        for (var y = 0; y < height; y++)
        {
            var row = y * (1 + width * 4);
            for (var x = 0; x < width; x++)
            {
                var p = row + 1 + x * 4;
                (raw[p], raw[p + 1], raw[p + 2], raw[p + 3]) = (r, g, b, 255);
            }
        }
        using var packed = new MemoryStream();
        // The compressor has to be disposed before ToArray, because that is when it writes its
        // last block and checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return File(width, height, packed.ToArray());
    }

    /// <summary>A valid header for <paramref name="width"/> x <paramref name="height"/> with a few bytes of pixel data.</summary>
    public static byte[] Claiming(int width, int height) => File(width, height, [0x78, 0x9C, 0x63, 0x00, 0x00, 0x00, 0x01, 0x00, 0x01]);

    private static byte[] File(int width, int height, byte[] idat)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0: standard compression, standard filtering, no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;  // bits per channel
        ihdr[9] = 6;  // RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        // The checksum covers the type and the data but not the length, so these two are joined
        // first.
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndData));
        png.Write(word);
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG prescribes, starting from all ones and inverted at the end. An
    /// IEND chunk without data gives 0xAE426082.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
