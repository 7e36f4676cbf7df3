using System.Numerics;
using Lanternmoss.Engine.UI;
using Raylib_cs;
using EngineImage = Lanternmoss.Engine.UI.Image;

namespace Lanternmoss.Desktop;

/// <summary>Draws images: plain colour or a sprite's texture, tinted, whole or filled by amount (horizontal, vertical, radial).</summary>
internal sealed class ImagePainter : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Vector2[] fan = new Vector2[8];
    private readonly float[] corners = new float[4];

    public void Draw(EngineImage image, Rectangle dest)
    {
        Color tint = RaylibConvert.Color(image.DrawColor);
        Texture2D? texture = image.Sprite is { } sprite ? TextureOf(sprite) : null;
        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            if (image.FillAmount <= 0f) return;
            if (image.FillMethod == FillMethod.Radial360) DrawRadial(image, dest, texture, tint);
            else DrawPart(image, dest, texture, tint);
            return;
        }
        if (image.HasVertexColors) DrawCornerColoured(image, dest, texture);
        else if (texture is { } whole) Raylib.DrawTexturePro(whole, new Rectangle(0f, 0f, whole.Width, whole.Height), dest, Vector2.Zero, 0f, tint);
        else Raylib.DrawRectangleRec(dest, tint);
    }

    /// <summary>The whole image as two triangles whose corners carry the colours a mesh modifier gave them.</summary>
    private static void DrawCornerColoured(EngineImage image, Rectangle dest, Texture2D? texture)
    {
        // Corners in the engine's order (bottom-left, top-left, top-right, bottom-right); the window's y runs down.
        Span<Vector2> points = [new(dest.X, dest.Y + dest.Height), new(dest.X, dest.Y), new(dest.X + dest.Width, dest.Y), new(dest.X + dest.Width, dest.Y + dest.Height)];
        Span<Vector2> uvs = [new(0f, 1f), new(0f, 0f), new(1f, 0f), new(1f, 1f)];
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        // Counter-clockwise on screen: top-left, bottom-left, bottom-right, then top-left, bottom-right, top-right.
        foreach (int corner in (ReadOnlySpan<int>)[1, 0, 3, 1, 3, 2])
        {
            Color c = RaylibConvert.Color(image.DrawVertexColor(corner));
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(uvs[corner].X, uvs[corner].Y);
            Rlgl.Vertex2f(points[corner].X, points[corner].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A horizontal or vertical fill: the filled share of the rectangle and of the texture.</summary>
    private static void DrawPart(EngineImage image, Rectangle dest, Texture2D? texture, Color tint)
    {
        float amount = image.FillAmount;
        var part = new Rectangle(0f, 0f, 1f, 1f);
        if (image.FillMethod == FillMethod.Horizontal)
        {
            part.Width = amount;
            if (image.FillOrigin == 1) part.X = 1f - amount;
        }
        else
        {
            // Fractions from the top, as the window counts; origin 0 fills from the bottom.
            part.Height = amount;
            if (image.FillOrigin != 1) part.Y = 1f - amount;
        }
        var target = new Rectangle(dest.X + dest.Width * part.X, dest.Y + dest.Height * part.Y, dest.Width * part.Width, dest.Height * part.Height);
        if (texture is not { } t)
        {
            Raylib.DrawRectangleRec(target, tint);
            return;
        }
        var source = new Rectangle(t.Width * part.X, t.Height * part.Y, t.Width * part.Width, t.Height * part.Height);
        Raylib.DrawTexturePro(t, source, target, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// A sweep about the centre as a fan of triangles whose outer points lie on the rectangle's edge; the
    /// corners inside the sweep are fan points too, so the filled part is exact.
    /// </summary>
    private void DrawRadial(EngineImage image, Rectangle dest, Texture2D? texture, Color tint)
    {
        // Angles in the window's coordinates (y down): origin 0 bottom, 1 right, 2 top, 3 left; clockwise on screen is increasing angle.
        float start = (image.FillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = image.FillAmount * 360f * (image.FillClockwise ? 1f : -1f);
        Vector2 center = new(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        Vector2 half = new(dest.Width * 0.5f, dest.Height * 0.5f);
        int count = 0;
        fan[count++] = EdgePoint(center, half, start);
        float cornerAngle = MathF.Atan2(half.Y, half.X) * 180f / MathF.PI;
        corners[0] = cornerAngle;
        corners[1] = 180f - cornerAngle;
        corners[2] = 180f + cornerAngle;
        corners[3] = 360f - cornerAngle;
        float travelled = 0f;
        while (count < fan.Length - 1)
        {
            float nextCorner = float.PositiveInfinity;
            foreach (float corner in corners)
            {
                float distance = sweep >= 0f ? Wrap(corner - start) : Wrap(start - corner);
                if (distance > travelled + 1e-3f && distance < nextCorner) nextCorner = distance;
            }
            if (nextCorner >= MathF.Abs(sweep)) break;
            travelled = nextCorner;
            fan[count++] = EdgePoint(center, half, start + MathF.Sign(sweep) * travelled);
        }
        fan[count++] = EdgePoint(center, half, start + sweep);

        // The texture is set after the mode: a change of mode starts a new batch with the default texture.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < count; i++)
        {
            // The window draws counter-clockwise triangles on screen; a clockwise sweep is turned round.
            (Vector2 b, Vector2 c) = sweep >= 0f ? (fan[i + 1], fan[i]) : (fan[i], fan[i + 1]);
            Vertex(center, dest);
            Vertex(b, dest);
            Vertex(c, dest);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 point, Rectangle dest)
    {
        Rlgl.TexCoord2f((point.X - dest.X) / dest.Width, (point.Y - dest.Y) / dest.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float toX = MathF.Abs(direction.X) < 1e-6f ? float.PositiveInfinity : half.X / MathF.Abs(direction.X);
        float toY = MathF.Abs(direction.Y) < 1e-6f ? float.PositiveInfinity : half.Y / MathF.Abs(direction.Y);
        return center + direction * MathF.Min(toX, toY);
    }

    private unsafe Texture2D TextureOf(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out Texture2D texture)) return texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            var picture = new Raylib_cs.Image { Data = pixels, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(picture);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[sprite] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D texture in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
