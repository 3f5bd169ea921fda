using System.Buffers.Binary;
using System.IO.Compression;

namespace Kurovane.Platform;

/// <summary>
/// PNG encoding and decoding of 8-bit pictures. <see cref="EncodeRgba"/> and <see cref="EncodeRgb"/> compress hard and
/// give the same bytes on every run (the generated content relies on that); <see cref="EncodeRgbFast"/> is for pictures
/// taken while the player waits (saves, photos, screenshots): the runtime's zlib at its fastest level with the "Up"
/// row filter, which suits screens and keeps a 1280×720 picture to a few milliseconds.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Encodes RGBA rows (top first) as PNG.</summary>
    public static byte[] EncodeRgba(int width, int height, byte[] rgba) => EncodeSmall(width, height, rgba, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha);

    /// <summary>Encodes RGB rows (top first) as PNG.</summary>
    public static byte[] EncodeRgb(int width, int height, byte[] rgb) => EncodeSmall(width, height, rgb, StbImageWriteSharp.ColorComponents.RedGreenBlue);

    private static byte[] EncodeSmall(int width, int height, byte[] data, StbImageWriteSharp.ColorComponents components)
    {
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(data, width, height, components, ms);
        return ms.ToArray();
    }

    /// <summary>Encodes RGB rows (top first) as PNG quickly, for pictures taken while the player waits.</summary>
    public static byte[] EncodeRgbFast(int width, int height, byte[] rgb) => EncodeFast(width, height, rgb, 3);

    /// <summary>Encodes RGBA rows (top first) as PNG quickly.</summary>
    public static byte[] EncodeRgbaFast(int width, int height, byte[] rgba) => EncodeFast(width, height, rgba, 4);

    private static byte[] EncodeFast(int width, int height, byte[] data, int channels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs at least one pixel");
        int stride = width * channels;
        if (data.Length < stride * height) throw new ArgumentException($"{width}×{height} pixels need {stride * height} bytes, not {data.Length}", nameof(data));

        var output = new MemoryStream(stride * height / 4 + 1024);
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = (byte)(channels == 4 ? 6 : 2); // RGBA or RGB
        WriteChunk(output, "IHDR"u8, header);

        var compressed = new MemoryStream(stride * height / 4 + 1024);
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                var current = data.AsSpan(y * stride, stride);
                if (y == 0)
                {
                    row[0] = 0; // None
                    current.CopyTo(row.AsSpan(1));
                }
                else
                {
                    row[0] = 2; // Up: each byte less the one above it
                    var above = data.AsSpan((y - 1) * stride, stride);
                    UpFilter(current, above, row.AsSpan(1));
                }
                zlib.Write(row);
            }
        }
        WriteChunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    // Each byte less the one above it, many at a time.
    private static void UpFilter(ReadOnlySpan<byte> current, ReadOnlySpan<byte> above, Span<byte> filtered)
    {
        int i = 0;
        int width = System.Numerics.Vector<byte>.Count;
        for (; i <= current.Length - width; i += width)
            (new System.Numerics.Vector<byte>(current[i..]) - new System.Numerics.Vector<byte>(above[i..])).CopyTo(filtered[i..]);
        for (; i < current.Length; i++) filtered[i] = (byte)(current[i] - above[i]);
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        output.Write(type);
        output.Write(body);
        uint crc = Crc(Crc(0xFFFFFFFFu, type), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>Decodes a PNG into RGBA rows.</summary>
    public static (int Width, int Height, byte[] Rgba) DecodeRgba(byte[] png)
    {
        var image = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return (image.Width, image.Height, image.Data);
    }
}
