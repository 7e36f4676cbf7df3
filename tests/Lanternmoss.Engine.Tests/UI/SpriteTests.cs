/*
 * Tests PNG decoding, sprite loading and the drawn circle sprites. PngDecoder is fed images built
 * in memory by EncodePng, which filters and compresses the rows and lets Chunk frame the parts, so
 * the expected pixels are known exactly. Sprite.Load is tried on a text file and on a missing
 * path, with a log sink counting the errors, and Sprite.Circle is judged by the alpha of single
 * pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Engine.Tests.UI;

public sealed class SpriteTests
{
    /// <summary>Writes a PNG the way encoders do, each row with its own filter (0 to 4, in turn), so the decoder meets every filter.</summary>
    private static byte[] EncodePng(int width, int height, int colorType, int channels, byte[] pixels, byte[]? palette = null, byte[]? transparency = null)
    {
        int stride = width * channels;
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            int filter = y % 5;
            raw.WriteByte((byte)filter);
            for (int x = 0; x < stride; x++)
            {
                // Samples are one byte wide, so the same channel of the pixel to the left is
                // channels bytes back and the row above is stride bytes back. Neighbours outside
                // the image count as 0, which PNG filtering requires on the first row and first
                // pixel.
                int at = y * stride + x;
                int left = x >= channels ? pixels[at - channels] : 0;
                int up = y > 0 ? pixels[at - stride] : 0;
                int upLeft = y > 0 && x >= channels ? pixels[at - stride - channels] : 0;
                int predictor = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The cast wraps modulo 256, and the decoder's addition wraps back: 10 - 250 is
                // stored as 16, and 16 + 250 gives 10 again.
                raw.WriteByte((byte)(pixels[at] - predictor));
            }
        }
        var compressed = new MemoryStream();
        // The zlib stream is disposed before compressed is read below; until then its last block
        // and checksum may not have been written.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());

        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8. The last three header bytes stay 0: standard compression, standard
        // filtering, no interlacing.
        header[8] = 8;
        header[9] = (byte)colorType;
        Chunk(file, "IHDR", header);
        // PNG wants the palette ahead of the transparency table, and both ahead of the image data.
        if (palette is not null) Chunk(file, "PLTE", palette);
        if (transparency is not null) Chunk(file, "tRNS", transparency);
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        byte[] length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(data);
        // The checksum field is written as four zero bytes, so these images suit a decoder that
        // does not verify it.
        file.Write(new byte[4]);
    }

    [Fact]
    public void DecodesRgbaThroughEveryRowFilter()
    {
        // Six rows run through filters 0 to 4 and back to 0. The 168 bytes below are all
        // different, so a misplaced byte cannot go unnoticed.
        const int width = 7, height = 6;
        byte[] pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 37 % 251);
        (int w, int h, byte[] rgba) = PngDecoder.Decode(EncodePng(width, height, 6, 4, pixels));
        Assert.Equal((width, height), (w, h));
        Assert.Equal(pixels, rgba);
    }

    [Fact]
    public void DecodesPaletteWithTransparencyAndGrey()
    {
        byte[] palette = [255, 0, 0, 0, 0, 255];
        (_, _, byte[] fromPalette) = PngDecoder.Decode(EncodePng(2, 1, 3, 1, [0, 1], palette, [128]));
        Assert.Equal(new byte[] { 255, 0, 0, 128, 0, 0, 255, 255 }, fromPalette);
        (_, _, byte[] fromGrey) = PngDecoder.Decode(EncodePng(1, 1, 0, 1, [77]));
        Assert.Equal(new byte[] { 77, 77, 77, 255 }, fromGrey);
    }

    [Fact]
    public void BadFileLoadsAsNothingWithOneErrorLine()
    {
        using var host = new Host();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        string path = Path.Combine(Path.GetTempPath(), $"lanternmoss-not-a-png-{Guid.NewGuid():N}.png");
        File.WriteAllText(path, "hello");
        try
        {
            Assert.Null(Sprite.Load(path));
            // A missing file must also give null and one error line, which makes the expected
            // total 2.
            Assert.Null(Sprite.Load(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
        Assert.Equal(2, sink.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void CircleIsOpaqueInTheMiddleAndClearInTheCorners()
    {
        Sprite disc = Sprite.Circle("disc", 16);
        Sprite ring = Sprite.Circle("ring", 16, ringWidth: 3f);
        int Alpha(Sprite s, int x, int y) => s.Pixels[(y * s.Width + x) * 4 + 3];
        Assert.Equal((255, 0), (Alpha(disc, 8, 8), Alpha(disc, 0, 0)));
        // With the centre at (8, 8), the pixel (8, 1) lies about 7 away, inside a band 3 wide that
        // ends at radius 8, while the middle falls in the hole.
        Assert.Equal((0, 255), (Alpha(ring, 8, 8), Alpha(ring, 8, 1)));
    }
}
