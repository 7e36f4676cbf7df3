/*
 * Checks that a scripted window gets no device input layer, so real keys cannot disturb the
 * script, while the UI is painted either way.
 */
using Lanternmoss.Desktop;

namespace Lanternmoss.Desktop.Tests;

public sealed class WindowLayersTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void OnlyAnUnscriptedWindowReadsTheDevices(bool scripted, bool readsDevices)
    {
        List<IWindowLayer> layers = WindowLayers.Create(scripted);
        Assert.Equal(readsDevices, layers.OfType<DeviceInputLayer>().Any());
        Assert.Single(layers.OfType<UiPainter>());
    }
}
