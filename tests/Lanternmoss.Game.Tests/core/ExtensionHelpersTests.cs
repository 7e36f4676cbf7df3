/*
 * Checks the helpers for numbers, arrays and the object tree, mostly at the edges where their
 * behaviour could surprise a caller: crossed limits, values out of range, a null array and
 * inactive children. The tree tests create their own host, while the others need none.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Core;

public class ExtensionHelpersTests
{
    /// <summary>
    /// The first row crosses the limits: with minimum 10 and maximum 0, a value of 5 gives 10, so
    /// the minimum decides.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 0f, 10f)]
    [InlineData(-1f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    public void Clamp_lets_the_minimum_win(float value, float min, float max, float expected) =>
        Assert.Equal(expected, MathExtentions.Clamp(value, min, max));

    /// <summary>
    /// 20 lies at twice the range 0 to 10, so it maps to 100 + 2 x 100 = 300, outside the target
    /// range.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(20f, 0f, 10f, 100f, 200f, 300f)]
    public void RemapValue_maps_without_clamping(float value, float from1, float to1, float from2, float to2, float expected) =>
        Assert.Equal(expected, MathExtentions.RemapValue(value, from1, to1, from2, to2), 4);

    [Fact]
    public void Add_appends_to_a_copy_and_starts_a_missing_array()
    {
        int[] original = [1, 2];
        Assert.Equal([1, 2, 3], original.Add(3));
        Assert.Equal([1, 2], original);
        // An extension method can be called on null; the cast only tells the compiler the element
        // type.
        Assert.Equal([7], ((int[]?)null).Add(7));
        Assert.Equal([7], Array.Empty<int>().Add(7));
    }

    [Fact]
    public void Child_lookup_by_name_searches_depth_first_through_inactive_objects()
    {
        using var host = new Host();
        var root = new GameObject("Root");
        var branch = new GameObject("Branch", root.Transform);
        var deep = new GameObject("Muzzle", branch.Transform).AddComponent<Marker>();
        // Nearer to the root than the first Muzzle but after Branch in order, so a search level by
        // level would return this one and fail the test.
        var later = new GameObject("Muzzle", root.Transform).AddComponent<Marker>();
        branch.SetActive(false);
        // Holds "uzz" too, so the partial search has three candidates and must return the first
        // one it walks into.
        new GameObject("MuzzleFlash", root.Transform).AddComponent<Marker>();

        Assert.Same(deep, root.Transform.GetChildComponentWithName<Marker>("Muzzle"));
        Assert.Same(deep, root.Transform.GetChildComponentWithNameContains<Marker>("uzz"));
        Assert.Null(root.Transform.GetChildComponentWithName<Marker>("Missing"));
    }

    [Fact]
    public void SetActive_on_a_component_switches_its_object()
    {
        using var host = new Host();
        var marker = new GameObject("Thing").AddComponent<Marker>();
        marker.SetActive(false);
        Assert.False(marker.GameObject.ActiveSelf);
    }

    private sealed class Marker : Behaviour
    {
    }
}
