/*
 * Decodes a PNG held in memory into RGBA bytes. Decode walks the chunks, gathering the header,
 * palette, transparency and compressed data, and checks them before any pixel work. Inflate then
 * unpacks the data, Unfilter restores the real bytes in place, and ToRgba expands them to four
 * channels. The last three share one buffer layout: each row is a filter byte followed by width *
 * channels bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lanternmoss.Engine.UI;

/// <summary>
/// Reads non-interlaced PNG files of 8 bits per channel (grey, grey with alpha, RGB, RGBA, palette) into
/// RGBA bytes, rows from the top. Anything else is refused with <see cref="InvalidDataException"/>.
/// </summary>
public static class PngDecoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static (int Width, int Height, byte[] Rgba) Decode(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null, transparency = null;
        using var compressed = new MemoryStream();
        int at = Signature.Length;
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so it takes
        // 12 bytes beyond its data. The checksum is stepped over without being compared.
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            if (length < 0 || at + 12 + length > file.Length) throw new InvalidDataException("truncated chunk");
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8) throw new InvalidDataException($"bit depth {data[8]} is not read (only 8)");
                    colorType = data[9];
                    if (data[12] != 0) throw new InvalidDataException("interlaced images are not read");
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": transparency = data.ToArray(); break;
                // The compressed stream may be split over several IDAT chunks at arbitrary points,
                // so the pieces are joined in file order before inflating.
                case "IDAT": compressed.Write(data); break;
            }
            if (type == "IEND") break;
            at += 12 + length;
        }
        // A file without a header chunk still has colour type -1 here and is refused by the last
        // arm.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"colour type {colorType} is not read") };
        // The product is taken as long so that it cannot wrap. The cap of 64 Mi pixels also keeps
        // the int buffer sizes computed later within range.
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024) throw new InvalidDataException("bad image size");
        if (colorType == 3 && palette is null) throw new InvalidDataException("palette missing");

        // The extra byte per row holds its filter: a 2 by 2 RGB image needs 2 * (2 * 3 + 1) = 14
        // bytes.
        byte[] raw = Inflate(compressed.ToArray(), height * (width * channels + 1));
        Unfilter(raw, width * channels, height, channels);
        return (width, height, ToRgba(raw, width, height, channels, colorType, palette, transparency));
    }

    private static byte[] Inflate(byte[] zlib, int expected)
    {
        using var input = new ZLibStream(new MemoryStream(zlib), CompressionMode.Decompress);
        byte[] output = new byte[expected];
        int read = 0;
        // Read may return fewer bytes than asked for, so it is repeated until the buffer is full.
        while (read < expected)
        {
            int n = input.Read(output, read, expected - read);
            if (n == 0) throw new InvalidDataException("image data ends early");
            read += n;
        }
        return output;
    }

    /// <summary>
    /// Rows must go top to bottom and bytes left to right, because each byte is rebuilt from
    /// neighbours already restored in the same buffer. Neighbours outside the image count as 0.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bytesPerPixel)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            for (int x = 0; x < stride; x++)
            {
                int i = row + 1 + x;
                int left = x >= bytesPerPixel ? raw[i - bytesPerPixel] : 0;
                // Rows lie stride + 1 apart because of the filter byte, so this is the same
                // position one row up.
                int up = y > 0 ? raw[i - stride - 1] : 0;
                int upLeft = y > 0 && x >= bytesPerPixel ? raw[i - stride - 1 - bytesPerPixel] : 0;
                // Sums wrap modulo 256, as the filters require: 200 + 100 becomes 44. The average
                // is taken in int, before any wrapping.
                raw[i] = filter switch
                {
                    0 => raw[i],
                    1 => (byte)(raw[i] + left),
                    2 => (byte)(raw[i] + up),
                    3 => (byte)(raw[i] + (left + up) / 2),
                    4 => (byte)(raw[i] + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upLeft, ties going to left, then up. For 10, 20
    /// and 15 the estimate is 15, so upLeft is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, int width, int height, int channels, int colorType, byte[]? palette, byte[]? transparency)
    {
        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // The final + 1 skips the row's filter byte.
            int row = y * (width * channels + 1) + 1;
            for (int x = 0; x < width; x++)
            {
                int s = row + x * channels, d = (y * width + x) * 4;
                switch (colorType)
                {
                    case 0:
                        rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s];
                        rgba[d + 3] = 255;
                        break;
                    case 4:
                        rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s];
                        rgba[d + 3] = raw[s + 1];
                        break;
                    case 2:
                        rgba[d] = raw[s];
                        rgba[d + 1] = raw[s + 1];
                        rgba[d + 2] = raw[s + 2];
                        rgba[d + 3] = 255;
                        break;
                    case 6:
                        Array.Copy(raw, s, rgba, d, 4);
                        break;
                    default:
                        // Only palette images get here, since Decode has refused other colour
                        // types and a missing palette. Each entry is three bytes, so index 2 reads
                        // bytes 6 to 8.
                        int index = raw[s];
                        if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException("palette index out of range");
                        rgba[d] = palette[index * 3];
                        rgba[d + 1] = palette[index * 3 + 1];
                        rgba[d + 2] = palette[index * 3 + 2];
                        // The transparency table may be shorter than the palette; entries beyond
                        // its end are opaque.
                        rgba[d + 3] = transparency is not null && index < transparency.Length ? transparency[index] : (byte)255;
                        break;
                }
            }
        }
        return rgba;
    }
}
