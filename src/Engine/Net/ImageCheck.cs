using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using StbImageSharp;

namespace Ashline.Engine.Net;

/// <summary>
/// Decodes a downloaded picture only after its bytes have shown they are worth it: a PNG or a
/// JPEG (the only formats the game shows), whose header claims a size inside the limits, and whose
/// data runs to its end marker. The decoder fills a cut-off file with blank pixels and calls it
/// a success, so the end marker is checked here.
/// </summary>
internal static class ImageCheck
{
    private const string CutOff = "The image is cut off before its end.";
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryDecode(byte[] bytes, ImageLimits limits, [NotNullWhen(true)] out ImageResult? image, out string error)
    {
        image = null;
        var isPng = bytes.AsSpan().StartsWith(PngSignature);
        var isJpeg = bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF;
        if (!isPng && !isJpeg)
        {
            error = "Not a PNG or JPEG image.";
            return false;
        }
        try
        {
            // The decoder's size reader goes round for ever on a JPEG header cut inside a segment,
            // so a JPEG is walked to its end first.
            if (isJpeg && !JpegRunsToItsEnd(bytes))
            {
                error = CutOff;
                return false;
            }
            if (!TryReadSize(bytes, isPng, out var width, out var height))
            {
                error = "Not a decodable image.";
                return false;
            }
            if (width <= 0 || height <= 0 || width > limits.MaxWidth || height > limits.MaxHeight
                || width * height > limits.MaxPixels)
            {
                error = $"Image size {width}x{height} is over the limit "
                    + $"({limits.MaxWidth}x{limits.MaxHeight}, {limits.MaxPixels} pixels).";
                return false;
            }
            if (isPng && !PngRunsToItsEnd(bytes))
            {
                error = CutOff;
                return false;
            }
            var decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (decoded.Width != width || decoded.Height != height || decoded.Data.Length != width * height * 4)
            {
                error = "The image decoded to the wrong number of pixels.";
                return false;
            }
            image = decoded;
            error = "";
            return true;
        }
        // The decoder reports a broken image with a plain Exception.
        catch (Exception e)
        {
            error = $"Not a decodable image: {e.Message}";
            return false;
        }
    }

    /// <summary>A PNG's size is read straight from its first chunk, since the decoder's own look
    /// gives up on large claims without saying what they were.</summary>
    private static bool TryReadSize(byte[] bytes, bool isPng, out long width, out long height)
    {
        if (isPng)
        {
            var ok = bytes.Length >= 24 && bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8);
            width = ok ? BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16, 4)) : 0;
            height = ok ? BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20, 4)) : 0;
            return ok;
        }
        var header = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
        width = header?.Width ?? 0;
        height = header?.Height ?? 0;
        return header is not null;
    }

    /// <summary>Walks the chunks to IEND; a chunk that runs past the bytes is a cut-off file.</summary>
    private static bool PngRunsToItsEnd(byte[] bytes)
    {
        long at = PngSignature.Length;
        var sawData = false;
        while (at + 12 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan((int)at, 4));
            var type = bytes.AsSpan((int)at + 4, 4);
            if (at + 12 + length > bytes.Length)
            {
                return false;
            }
            if (type.SequenceEqual("IDAT"u8))
            {
                sawData |= length > 0;
            }
            if (type.SequenceEqual("IEND"u8))
            {
                return sawData;
            }
            at += 12 + length;
        }
        return false;
    }

    /// <summary>Walks the segments to the end-of-image marker. Inside a scan every 0xFF byte is
    /// followed by 0x00 or a restart marker, so any other marker ends the scan; a thumbnail in a
    /// header segment is skipped whole, so its own end marker does not count.</summary>
    private static bool JpegRunsToItsEnd(byte[] bytes)
    {
        var at = 2;
        var sawScan = false;
        while (true)
        {
            if (at >= bytes.Length || bytes[at] != 0xFF)
            {
                return false;
            }
            while (at < bytes.Length && bytes[at] == 0xFF)
            {
                at++;
            }
            if (at >= bytes.Length)
            {
                return false;
            }
            var marker = bytes[at++];
            if (marker == 0xD9)
            {
                return sawScan;
            }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                continue;
            }
            if (at + 2 > bytes.Length)
            {
                return false;
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at, 2));
            if (length < 2 || at + length > bytes.Length)
            {
                return false;
            }
            at += length;
            if (marker != 0xDA)
            {
                continue;
            }
            sawScan = true;
            while (true)
            {
                var next = bytes.AsSpan(at).IndexOf((byte)0xFF);
                if (next < 0 || at + next + 1 >= bytes.Length)
                {
                    return false;
                }
                at += next;
                var after = bytes[at + 1];
                if (after != 0x00 && after is not (>= 0xD0 and <= 0xD7))
                {
                    break;
                }
                at += 2;
            }
        }
    }
}
