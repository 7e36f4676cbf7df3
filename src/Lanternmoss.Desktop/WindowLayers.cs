namespace Lanternmoss.Desktop;

/// <summary>The window's layers, in the order they run.</summary>
public static class WindowLayers
{
    public static List<IWindowLayer> Create() =>
    [
        new DeviceInputLayer(),
        new UiPainter(),
        new AudioOutput(),
    ];
}
