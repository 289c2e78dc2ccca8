using System.Buffers.Binary;
using System.IO.Compression;

namespace Ashline.Engine.Tests.Net;

/// <summary>Small real image files, written here so the tests carry no binary fixtures.</summary>
internal static class TestImages
{
    /// <summary>An 8-bit RGBA PNG of the given pixels, rows from the top.</summary>
    public static byte[] Png(int width, int height, byte[] rgba) => Png(width, height, colorType: 6, bytesPerPixel: 4, rgba);

    /// <summary>A black 8-bit grey PNG: a real file, small on disk however large it claims to be.</summary>
    public static byte[] BlackPng(int width, int height) =>
        Png(width, height, colorType: 0, bytesPerPixel: 1, new byte[(long)width * height]);

    /// <summary>A baseline greyscale JPEG, mid grey everywhere: every 8x8 block is "no change in
    /// the DC, end of block", one bit each under one-code Huffman tables.</summary>
    public static byte[] GreyJpeg(int width, int height)
    {
        using var file = new MemoryStream();
        void Segment(byte marker, params byte[] body)
        {
            file.Write([0xFF, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2)]);
            file.Write(body);
        }
        file.Write([0xFF, 0xD8]);
        Segment(0xDB, [0x00, .. Enumerable.Repeat((byte)1, 64)]);
        Segment(0xC0, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 1, 1, 0x11, 0);
        Segment(0xC4, [0x00, 1, .. new byte[15], 0x00]);
        Segment(0xC4, [0x10, 1, .. new byte[15], 0x00]);
        Segment(0xDA, 1, 1, 0x00, 0, 63, 0);
        var blocks = ((width + 7) / 8) * ((height + 7) / 8);
        var bits = 2 * blocks;
        var scan = new byte[(bits + 7) / 8];
        // Padding bits at the end of the scan are ones.
        if (bits % 8 != 0)
        {
            scan[^1] = (byte)((1 << (8 - bits % 8)) - 1);
        }
        file.Write(scan);
        file.Write([0xFF, 0xD9]);
        return file.ToArray();
    }

    private static byte[] Png(int width, int height, byte colorType, int bytesPerPixel, byte[] pixels)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = colorType;
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = width * bytesPerPixel;
            for (var y = 0; y < height; y++)
            {
                zlib.WriteByte(0);
                zlib.Write(pixels, y * row, row);
            }
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        file.Write(length);
        file.Write(typed);
        file.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return ~crc;
    }
}
