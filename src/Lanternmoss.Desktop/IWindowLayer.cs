using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Desktop;

/// <summary>
/// A part of the desktop window that is not the 3-D drawing: device input, the UI painter, sound output.
/// The window calls each layer in list order at these points of its loop.
/// </summary>
public interface IWindowLayer
{
    /// <summary>Once, after the window and the host exist.</summary>
    void Open(Host host);

    /// <summary>Before each host frame: read devices into the engine.</summary>
    void BeforeFrame(Host host);

    /// <summary>After the 3-D scene is drawn, in screen space.</summary>
    void Draw2D(Host host);

    /// <summary>Once, before the window closes.</summary>
    void Close();
}
