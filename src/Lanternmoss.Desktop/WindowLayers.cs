namespace Lanternmoss.Desktop;

/// <summary>The window's layers, in the order they run.</summary>
public static class WindowLayers
{
    /// <summary>
    /// The layers of a window run. Under a play script the keyboard, mouse and gamepad are not read: the
    /// script is the only input, so a run replays in the window as it ran headless. The mouse cursor of a
    /// virtual screen rests mid-window, and over a panel there it would count as a pointer on the UI.
    /// </summary>
    public static List<IWindowLayer> Create(bool scripted)
    {
        var layers = new List<IWindowLayer>();
        if (!scripted) layers.Add(new DeviceInputLayer());
        layers.Add(new UiPainter());
        layers.Add(new AudioOutput());
        return layers;
    }
}
