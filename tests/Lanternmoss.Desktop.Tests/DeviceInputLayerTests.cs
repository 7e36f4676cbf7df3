/*
 * Checks the table that pairs engine keys with window keys: it covers the engine's keys except
 * None, and no window key serves two of them.
 */
using Lanternmoss.Desktop;
using Lanternmoss.Engine.Input;

namespace Lanternmoss.Desktop.Tests;

public sealed class DeviceInputLayerTests
{
    [Fact]
    public void EveryEngineKeyIsReadFromItsOwnWindowKey()
    {
        var mapped = DeviceInputLayer.Keys.Select(k => k.Engine).ToHashSet();
        // Enum.GetValues comes in ascending order, so the mapped set is ordered to compare as a
        // sequence.
        Assert.Equal(Enum.GetValues<Key>().Where(k => k != Key.None), mapped.Order());
        Assert.Equal(DeviceInputLayer.Keys.Length, DeviceInputLayer.Keys.Select(k => k.Raylib).Distinct().Count());
        Assert.Contains((Key.W, Raylib_cs.KeyboardKey.W), DeviceInputLayer.Keys);
        Assert.Contains((Key.Digit7, Raylib_cs.KeyboardKey.Seven), DeviceInputLayer.Keys);
        Assert.Contains((Key.F12, Raylib_cs.KeyboardKey.F12), DeviceInputLayer.Keys);
    }
}
