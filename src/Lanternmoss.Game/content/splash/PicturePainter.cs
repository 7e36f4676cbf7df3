/*
 * Paints shapes into an in-memory RGBA buffer that starts fully transparent. Every shape works out
 * which pixels it touches and how strongly, then passes them to Blend, the one place that writes
 * to the buffer. Blend does no bounds check, so each caller clips to the picture first. Ring,
 * RoundRect, Stroke and Polygon only supply an inside test and bounds to FillShape, which does the
 * sampling. Later calls paint over earlier ones, so the order of calls decides what lies in front.
 */
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Content.Splash;

/// <summary>Paints a picture in code, rows from the top, and hands it over as a sprite. Colours are blended by their alpha.</summary>
public sealed class PicturePainter
{
    /// <summary>
    /// Four bytes per pixel in the order R, G, B, A, row after row from the top, with colour not
    /// premultiplied by alpha. At width 384, pixel (10, 2) starts at (2 * 384 + 10) * 4 = 3112.
    /// </summary>
    private readonly byte[] rgba;

    public PicturePainter(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        rgba = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Top to bottom from one colour to the other, over the rows y0 to y1 (exclusive).</summary>
    public void VerticalGradient(int y0, int y1, Color top, Color bottom)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            // Dividing by the row count less one makes the last row exactly the bottom colour:
            // over rows 0 to 63, row 63 gives t = 1. A single row would divide by zero, so it
            // takes the top colour. T counts from the unclipped y0, so a gradient that starts
            // above the picture keeps its slope.
            float t = y1 - y0 <= 1 ? 0f : (y - y0) / (float)(y1 - y0 - 1);
            FillRect(0, y, Width, 1, Color.Lerp(top, bottom, t));
        }
    }

    public void FillRect(int x, int y, int width, int height, Color colour)
    {
        // Clips to the picture, so a rectangle may hang over any edge. A width or height of zero
        // or less leaves the loops empty.
        int x0 = Math.Max(0, x), x1 = Math.Min(Width, x + width);
        int y0 = Math.Max(0, y), y1 = Math.Min(Height, y + height);
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++) Blend(px, py, colour);
        }
    }

    /// <summary>A disc with a soft edge; <paramref name="glow"/> widens the edge into a halo.</summary>
    public void Disc(float centreX, float centreY, float radius, Color colour, float glow = 1f)
    {
        int x0 = (int)MathF.Floor(centreX - radius - glow), x1 = (int)MathF.Ceiling(centreX + radius + glow);
        int y0 = (int)MathF.Floor(centreY - radius - glow), y1 = (int)MathF.Ceiling(centreY + radius + glow);
        for (int py = Math.Max(0, y0); py < Math.Min(Height, y1); py++)
        {
            for (int px = Math.Max(0, x0); px < Math.Min(Width, x1); px++)
            {
                // Measures from the pixel's middle, hence the added half.
                float dx = px + 0.5f - centreX, dy = py + 0.5f - centreY;
                // Full strength up to the radius, then a linear fall to nothing at radius + glow.
                // With radius 14 and glow 10, distance 19 gives (24 - 19) / 10 = 0.5. The lower
                // limit on the divisor keeps a glow of 0 from dividing by zero and gives a hard
                // edge.
                float coverage = Math.Clamp((radius + glow - MathF.Sqrt(dx * dx + dy * dy)) / MathF.Max(glow, 0.001f), 0f, 1f);
                if (coverage > 0f) Blend(px, py, colour.WithAlpha(colour.A * coverage));
            }
        }
    }

    /// <summary>Draws a straight line of the given colour, one pixel wide.</summary>
    public void Line(float x0, float y0, float x1, float y1, Color colour)
    {
        // One step per pixel along the longer axis, plus the end point, so the line has no gaps:
        // (0, 0) to (10, 4) takes 11 steps. Two equal points give a single step, which the next
        // guard handles.
        int steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0))) + 1;
        for (int i = 0; i < steps; i++)
        {
            float t = steps == 1 ? 0f : i / (float)(steps - 1);
            // Floor rather than a bare cast, which would round -0.5 up to 0 and draw an outside
            // point on the edge.
            int px = (int)MathF.Floor(x0 + (x1 - x0) * t), py = (int)MathF.Floor(y0 + (y1 - y0) * t);
            if (px >= 0 && px < Width && py >= 0 && py < Height) Blend(px, py, colour);
        }
    }

    /// <summary>
    /// Any shape, smooth-edged: each pixel is covered by the share of its 4 x 4 sample points that
    /// <paramref name="inside"/> accepts (coordinates in pixels from the top left), within the given bounds.
    /// </summary>
    public void FillShape(Func<float, float, bool> inside, Color colour, float left = 0f, float top = 0f, float right = float.MaxValue, float bottom = float.MaxValue)
    {
        const int Samples = 4;
        // The right and bottom limits are cut to the picture before the cast, because the default
        // float.MaxValue does not fit an int. Bounds widen to whole pixels, so they only save work
        // and the inside test still has to define the edge.
        int x0 = Math.Max(0, (int)MathF.Floor(left)), x1 = Math.Min(Width, (int)MathF.Ceiling(MathF.Min(right, Width)));
        int y0 = Math.Max(0, (int)MathF.Floor(top)), y1 = Math.Min(Height, (int)MathF.Ceiling(MathF.Min(bottom, Height)));
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // Samples lie at 0.125, 0.375, 0.625 and 0.875 of the pixel on each axis,
                        // evenly spread about its middle.
                        if (inside(px + (sx + 0.5f) / Samples, py + (sy + 0.5f) / Samples)) hits++;
                    }
                }
                // The share of hits scales the alpha: 8 of 16 points paint at half strength.
                if (hits > 0) Blend(px, py, colour.WithAlpha(colour.A * hits / (Samples * Samples)));
            }
        }
    }

    /// <summary>A ring between two radii, smooth-edged.</summary>
    public void Ring(float centreX, float centreY, float outerRadius, float innerRadius, Color colour) =>
        FillShape((x, y) =>
        {
            // Compares squared distances, which spares a square root for each sample. An inner
            // radius of 0 gives a full disc.
            float d = (x - centreX) * (x - centreX) + (y - centreY) * (y - centreY);
            return d <= outerRadius * outerRadius && d >= innerRadius * innerRadius;
        }, colour, centreX - outerRadius, centreY - outerRadius, centreX + outerRadius, centreY + outerRadius);

    /// <summary>A rectangle with rounded corners, smooth-edged.</summary>
    public void RoundRect(float x0, float y0, float x1, float y1, float radius, Color colour) =>
        FillShape((x, y) =>
        {
            // Finds the nearest point of the rectangle shrunk by the radius; only near a corner do
            // both axes differ, which rounds it. The radius may be at most half the shorter side,
            // as Math.Clamp throws when its minimum exceeds its maximum.
            float cx = Math.Clamp(x, x0 + radius, x1 - radius), cy = Math.Clamp(y, y0 + radius, y1 - radius);
            return x >= x0 && x <= x1 && y >= y0 && y <= y1 && (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;
        }, colour, x0, y0, x1, y1);

    /// <summary>A thick straight stroke with round ends.</summary>
    public void Stroke(float x0, float y0, float x1, float y1, float halfWidth, Color colour)
    {
        // The floor on the squared length keeps a stroke between equal points from dividing by
        // zero, so it becomes a round dot.
        float dx = x1 - x0, dy = y1 - y0, length2 = MathF.Max(dx * dx + dy * dy, 1e-6f);
        FillShape((x, y) =>
        {
            // Projects the sample onto the stroke and clamps to its ends, which is what makes the
            // caps round.
            float t = Math.Clamp(((x - x0) * dx + (y - y0) * dy) / length2, 0f, 1f);
            float ex = x - (x0 + dx * t), ey = y - (y0 + dy * t);
            return ex * ex + ey * ey <= halfWidth * halfWidth;
        }, colour, MathF.Min(x0, x1) - halfWidth, MathF.Min(y0, y1) - halfWidth, MathF.Max(x0, x1) + halfWidth, MathF.Max(y0, y1) + halfWidth);
    }

    /// <summary>A filled polygon (any winding, even-odd rule), smooth-edged.</summary>
    public void Polygon(ReadOnlySpan<(float X, float Y)> points, Color colour)
    {
        (float X, float Y)[] corners = points.ToArray();
        // Needs at least one point, since Min and Max throw on an empty array.
        float left = corners.Min(p => p.X), right = corners.Max(p => p.X), top = corners.Min(p => p.Y), bottom = corners.Max(p => p.Y);
        FillShape((x, y) =>
        {
            bool inside = false;
            for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
            {
                (float xi, float yi) = corners[i];
                (float xj, float yj) = corners[j];
                // Counts the edges crossed by a ray going right from the sample; an odd count
                // means inside. The first test holds only when the ends lie on different sides of
                // y, so yj - yi cannot be 0, and a corner shared by two edges is not counted
                // twice.
                if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
            }
            return inside;
        }, colour, left, top, right, bottom);
    }

    /// <summary>
    /// X and y have to lie within the picture. An x equal to Width would address the next row, not
    /// fail.
    /// </summary>
    public Color ColourAt(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>
    /// Hands over a copy, so painting can go on afterwards without touching the sprite.
    /// </summary>
    public Sprite ToSprite(string name) => Sprite.FromPixels(name, Width, Height, (byte[])rgba.Clone());

    /// <summary>
    /// Puts the colour over what is there. Half-alpha paint on an opaque pixel mixes evenly and
    /// stays opaque; on an empty pixel it keeps its own colour at alpha 0.5. Dividing by outA
    /// undoes the alpha weighting, because the buffer holds plain colours.
    /// </summary>
    private void Blend(int x, int y, Color colour)
    {
        int i = (y * Width + x) * 4;
        float a = Math.Clamp(colour.A, 0f, 1f);
        Color under = Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        float outA = a + under.A * (1f - a);
        // When both colours are fully transparent, outA is 0 and the division below would give
        // NaN.
        Color mixed = outA <= 0f
            ? Color.Clear
            : new Color(
                (colour.R * a + under.R * under.A * (1f - a)) / outA,
                (colour.G * a + under.G * under.A * (1f - a)) / outA,
                (colour.B * a + under.B * under.A * (1f - a)) / outA,
                outA);
        (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = mixed.ToBytes();
    }
}
