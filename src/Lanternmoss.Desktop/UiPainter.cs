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
                case TextLabel label: texts.Draw(label, ToWindow(label.DrawRect)); break;
            }
            if (clipped) Raylib.EndScissorMode();
        }
        texts.ForgetUnused();
    }

    public void Close()
    {
        images.Dispose();
        texts.Dispose();
    }

    /// <summary>Engine screen rectangles count from the lower left; the window's from the upper left.</summary>
    internal static Rectangle ToWindow(Rect rect) => new(rect.X, Screen.Height - rect.YMax, rect.Width, rect.Height);
}
