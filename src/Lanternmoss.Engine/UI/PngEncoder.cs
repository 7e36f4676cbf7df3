/*
 * Builds a complete PNG in memory from raw RGB bytes and returns it as an array. EncodeRgb checks
 * the sizes, then writes the signature and the IHDR, IDAT and IEND chunks in that order, which the
 * format requires. WriteChunk frames each of them with a length, a type and a checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Lanternmoss.Engine.UI;

/// <summary>Writes 8-bit RGB pictures as PNG files (no filtering, one compressed data chunk).</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private const byte ColourTypeRgb = 2;

    /// <summary>Encodes rows from the top, three bytes (red, green, blue) per pixel.</summary>
    public static byte[] EncodeRgb(int width, int height, ReadOnlySpan<byte> rgb)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs at least one pixel.");
        int stride = width * 3;
        if (rgb.Length != stride * height) throw new ArgumentException($"Expected {stride * height} bytes, got {rgb.Length}.", nameof(rgb));

        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Eight bits per channel; the three zeros after the colour type select deflate, the
        // standard filter set and no interlacing.
        header[8] = 8;
        header[9] = ColourTypeRgb;
        header[10] = 0;
        header[11] = 0;
        header[12] = 0;
        WriteChunk(output, "IHDR", header);

        using (var compressed = new MemoryStream())
        {
            // Closing the zlib stream writes its last block and checksum, so it must end before
            // ToArray; leaveOpen keeps the buffer usable.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (int y = 0; y < height; y++)
                {
                    // Every row starts with its filter type, 0 for none, so a 2x2 picture feeds 2
                    // * (1 + 6) = 14 bytes to the compressor.
                    zlib.WriteByte(0);
                    zlib.Write(rgb.Slice(y * stride, stride));
                }
            }
            WriteChunk(output, "IDAT", compressed.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum runs over the type and then the data, not the length.
        uint crc = Crc32.Append(Crc32.Append(Crc32.Initial, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
