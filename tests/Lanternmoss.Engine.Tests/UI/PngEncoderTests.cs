/*
 * Checks the PNG encoder by taking its output apart independently and by reading it back with the
 * decoder. ReadChunks walks the file, verifies the signature and each checksum against
 * ReferenceCrc, and returns the chunk data by type, so a test that calls it also tests the
 * container format. The pixel test then inflates the image data and compares it row by row.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Engine.Tests.UI;

public class PngEncoderTests
{
    [Fact]
    public void PixelsComeBackFromTheCompressedRows()
    {
        byte[] rgb = [255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30, 40, 50, 60, 70, 80, 90];
        byte[] png = PngEncoder.EncodeRgb(3, 2, rgb);

        Dictionary<string, byte[]> chunks = ReadChunks(png);
        byte[] header = chunks["IHDR"];
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // The PNG header gives 8 bits per channel here, and colour type 2 on the next line means
        // RGB without alpha.
        Assert.Equal(8, header[8]);
        Assert.Equal(2, header[9]);

        using var inflater = new ZLibStream(new MemoryStream(chunks["IDAT"]), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        byte[] rows = raw.ToArray();
        // Each row is one filter byte followed by 3 pixels of 3 bytes. Filter 0 leaves the bytes
        // as they are, so they can be compared directly with the input.
        Assert.Equal(2 * (1 + 9), rows.Length);
        Assert.Equal(0, rows[0]);
        Assert.Equal(rgb[..9], rows[1..10]);
        Assert.Equal(0, rows[10]);
        Assert.Equal(rgb[9..], rows[11..]);
    }

    [Fact]
    public void TheDecoderReadsBackWhatTheEncoderWrote()
    {
        byte[] rgb = new byte[5 * 4 * 3];
        for (int i = 0; i < rgb.Length; i++) rgb[i] = (byte)(i * 7);
        (int width, int height, byte[] rgba) = PngDecoder.Decode(PngEncoder.EncodeRgb(5, 4, rgb));
        Assert.Equal((5, 4), (width, height));
        for (int p = 0; p < 20; p++)
        {
            Assert.Equal(rgb.AsSpan(p * 3, 3).ToArray(), rgba.AsSpan(p * 4, 3).ToArray());
            // The input has no alpha, so the decoder must fill in opaque pixels.
            Assert.Equal(255, rgba[p * 4 + 3]);
        }
    }

    [Fact]
    public void ChunksCarryTheStandardChecksum()
    {
        byte[] png = PngEncoder.EncodeRgb(1, 1, [1, 2, 3]);
        // Every valid PNG ends with the same IEND chunk, whose checksum is fixed by the format.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 73, 69, 78, 68, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
        // The result is not needed; the call is made for the checksum assertions inside it.
        ReadChunks(png);
    }

    /// <summary>
    /// A zero width is refused even though its empty buffer has the matching length, and 11 bytes
    /// is one short of the 12 that 2x2 pixels need.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 11)]
    public void WrongSizesAreRefused(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.EncodeRgb(width, height, new byte[bytes]));
    }

    /// <summary>Reads the chunks of a PNG, checking the signature and every chunk's checksum.</summary>
    private static Dictionary<string, byte[]> ReadChunks(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = new Dictionary<string, byte[]>();
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            byte[] data = png[(at + 8)..(at + 8 + length)];
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers the type and the data but not the length field, so it starts 4
            // bytes into the chunk.
            Assert.Equal(ReferenceCrc(png.AsSpan(at + 4, 4 + length)), crc);
            // A repeated type replaces the earlier entry, so callers see only the last chunk of
            // each type.
            chunks[type] = data;
            // The 12 bytes around the data are the length, the type and the checksum, 4 each.
            at += 12 + length;
        }
        return chunks;
    }

    /// <summary>A bit-by-bit CRC-32, independent of the encoder's table.</summary>
    private static uint ReferenceCrc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c ^= b;
            // Works from the lowest bit up, so the polynomial is in its bit-reversed form.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
