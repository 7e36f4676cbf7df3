using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Raylib_cs;
using EngineImage = Lanternmoss.Engine.UI.Image;

namespace Lanternmoss.Desktop;

/// <summary>Draws the canvases over the 3-D scene: every graphic of the UI's draw list, bottom first, clipped by its masks.</summary>
internal sealed class UiPainter : IWindowLayer
{
    /// <summary>Bands a corner-coloured text is drawn in; enough that the steps do not show at HUD sizes.</summary>
    private const int TextGradientBands = 12;

    private readonly ImagePainter images = new();
    private readonly TextPainter texts = new();

    public void Open(Host host) => texts.LoadFonts();

    public void BeforeFrame(Host host)
    {
    }

    public void Draw2D(Host host)
    {
        if (host.GetSystem<UISystem>() is not { } ui) return;
        IReadOnlyList<Graphic> list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            Graphic graphic = list[i];
            if (!graphic.IsAlive() || graphic.DrawColor.A <= 0f) continue;
            bool clipped = graphic.IsClipped;
            if (clipped)
            {
                Rectangle clip = ToWindow(graphic.ClipRect);
                if (clip.Width <= 0f || clip.Height <= 0f) continue;
                Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            switch (graphic)
            {
                case EngineImage image: images.Draw(image, ToWindow(image.DrawRect)); break;
                case TextLabel label when label.HasVertexColors:
                    DrawShadow(label);
                    DrawInBands(label, clipped);
                    break;
                case TextLabel label:
                    DrawShadow(label);
                    texts.Draw(label, ToWindow(label.DrawRect));
                    break;
            }
            if (clipped) Raylib.EndScissorMode();
        }
        texts.ForgetUnused();
    }

    private void DrawShadow(TextLabel label)
    {
        if (label.ShadowColor.A <= 0f) return;
        Engine.Rendering.Color shadow = label.ShadowColor.WithAlpha(label.ShadowColor.A * label.DrawColor.A);
        Vector2 offset = label.ShadowOffset * label.DrawScale;
        Rectangle rect = ToWindow(label.DrawRect);
        // The window's y runs down.
        texts.Draw(label, new Rectangle(rect.X + offset.X, rect.Y - offset.Y, rect.Width, rect.Height), RaylibConvert.Color(shadow));
    }

    /// <summary>
    /// A text whose corners have their own colours, drawn in bands across the direction the colours change
    /// most, each band clipped to itself and drawn in the colour at its middle.
    /// </summary>
    private void DrawInBands(TextLabel label, bool clipped)
    {
        Rectangle rect = ToWindow(label.DrawRect);
        Rectangle clip = clipped ? ToWindow(label.ClipRect) : rect;
        Vector4 bottomLeft = label.DrawVertexColor(0).ToVector4(), topLeft = label.DrawVertexColor(1).ToVector4();
        Vector4 topRight = label.DrawVertexColor(2).ToVector4(), bottomRight = label.DrawVertexColor(3).ToVector4();
        bool vertical = Vector4.DistanceSquared(bottomLeft + bottomRight, topLeft + topRight) >= Vector4.DistanceSquared(bottomLeft + topLeft, bottomRight + topRight);
        for (int band = 0; band < TextGradientBands; band++)
        {
            float from = (float)band / TextGradientBands, to = (float)(band + 1) / TextGradientBands, middle = (from + to) * 0.5f;
            // Fractions run up (vertical) or right (horizontal) in the engine; the window's y runs down.
            Rectangle part = vertical
                ? new Rectangle(rect.X, rect.Y + rect.Height * (1f - to), rect.Width, rect.Height / TextGradientBands)
                : new Rectangle(rect.X + rect.Width * from, rect.Y, rect.Width / TextGradientBands, rect.Height);
            Vector4 colour = vertical
                ? Vector4.Lerp((bottomLeft + bottomRight) * 0.5f, (topLeft + topRight) * 0.5f, middle)
                : Vector4.Lerp((bottomLeft + topLeft) * 0.5f, (bottomRight + topRight) * 0.5f, middle);
            Rectangle visible = Intersect(part, clip);
            if (visible.Width <= 0f || visible.Height <= 0f) continue;
            Raylib.BeginScissorMode((int)MathF.Floor(visible.X), (int)MathF.Floor(visible.Y), (int)MathF.Ceiling(visible.Width), (int)MathF.Ceiling(visible.Height));
            texts.Draw(label, rect, RaylibConvert.Color(new Engine.Rendering.Color(colour.X, colour.Y, colour.Z, colour.W)));
            Raylib.EndScissorMode();
        }
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Min(a.X + a.Width, b.X + b.Width) - x, MathF.Min(a.Y + a.Height, b.Y + b.Height) - y);
    }

    public void Close()
    {
        images.Dispose();
        texts.Dispose();
    }

    /// <summary>Engine screen rectangles count from the lower left; the window's from the upper left.</summary>
    internal static Rectangle ToWindow(Rect rect) => new(rect.X, Screen.Height - rect.YMax, rect.Width, rect.Height);
}
