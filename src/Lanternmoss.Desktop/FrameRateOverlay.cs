using Raylib_cs;

namespace Lanternmoss.Desktop;

/// <summary>The frames-per-second counter in the top-left corner, shown and hidden with F3.</summary>
internal sealed class FrameRateOverlay
{
    public const KeyboardKey ToggleKey = KeyboardKey.F3;

    public bool Visible { get; private set; }

    public void Update()
    {
        if (Raylib.IsKeyPressed(ToggleKey)) Visible = !Visible;
    }

    public void Draw()
    {
        if (Visible) Raylib.DrawFPS(10, 10);
    }
}
