/*
 * Checks where canvas scaling, anchors, offsets and layout groups put rectangles on screen. Tests
 * set a screen size, build elements under the canvas inherited from UiScene, and run one frame so
 * that groups can place their children before the rectangles are read. Y grows upwards from the
 * bottom of the screen, so expected positions in top-anchored layouts are written as the screen
 * height, 720, less the distance from the top.
 */
using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Engine.Tests.UI;

public sealed class LayoutTests : UiScene
{
    /// <summary>
    /// Compares each side to two decimals, since widths shared between children, such as 413.333,
    /// have no exact float value.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// With a match of 0.5 the result is the geometric mean of the width and height ratios. At
    /// 2560x720 these are 2 and 1, giving the square root of 2; in the other rows both ratios are
    /// equal.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(2560, 720, 1.41421f)]
    public void ScaleWithScreenSizeFitsTheReferenceResolution(int width, int height, float expected)
    {
        Screen.SetResolution(width, height);
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        Assert.Equal(expected, canvas.EffectiveScaleFactor, 4);
    }

    /// <summary>
    /// The larger screen is the smaller one times 1.5. The badge's right edge is at 1280 - 10 =
    /// 1270 and its left at 1170, which becomes 1755; the bar runs from 20 to 1260, which becomes
    /// 30 to 1890.
    /// </summary>
    public static TheoryData<int, int, Rect, Rect> AnchorCases => new()
    {
        // Top-right corner badge, and a bar stretched along the bottom with 20-unit margins.
        { 1280, 720, new Rect(1170f, 660f, 100f, 50f), new Rect(20f, 10f, 1240f, 40f) },
        { 1920, 1080, new Rect(1755f, 990f, 150f, 75f), new Rect(30f, 15f, 1860f, 60f) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsPlaceRectanglesAtTwoScreenSizes(int width, int height, Rect badgeOnScreen, Rect barOnScreen)
    {
        Screen.SetResolution(width, height);
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        RectTransform badge = UIFactory.Element("badge", canvas.Transform, Vector2.One, new Vector2(100f, 50f), new Vector2(-10f, -10f));
        RectTransform bar = UIFactory.Stretched("bar", canvas.Transform);
        // Lowering the top anchor to the bottom edge leaves only the width stretched, so both
        // vertical offsets then count from that edge and make the bar 40 high.
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.OffsetMin = new Vector2(20f, 10f);
        bar.OffsetMax = new Vector2(-20f, 50f);

        host.RunFrame(Frame);

        AssertRect(badgeOnScreen, badge.ScreenRect);
        AssertRect(barOnScreen, bar.ScreenRect);
        AssertRect(badgeOnScreen, badge.Cache.ScreenRect);
    }

    [Fact]
    public void OffsetsAndSizeDeltaAgree()
    {
        RectTransform rect = UIFactory.Stretched("r", canvas.Transform);
        // An off-centre pivot, because offsets are measured from the anchors and must read back
        // unchanged whatever the pivot is.
        rect.Pivot = new Vector2(0.25f, 0.75f);
        rect.OffsetMin = new Vector2(10f, 20f);
        rect.OffsetMax = new Vector2(-30f, -40f);
        Assert.Equal(new Vector2(10f, 20f), rect.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rect.OffsetMax);
        AssertRect(new Rect(10f, 20f, 1280f - 40f, 720f - 60f), rect.CanvasRect);
    }

    [Fact]
    public void TransformScalePulsesAboutThePivot()
    {
        RectTransform rect = Box("b", new Vector2(200f, 200f), new Vector2(100f, 100f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(200f, 200f);
        rect.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The box covers 150 to 250 on each axis; doubled about its centre at 200 it covers 100 to
        // 300.
        AssertRect(new Rect(100f, 100f, 200f, 200f), rect.ScreenRect);
    }

    /// <summary>
    /// Two paddings and two gaps of 10 take 40 from the row, and three children share the rest:
    /// 1240 / 3 = 413.333 and 760 / 3 = 253.333.
    /// </summary>
    public static TheoryData<int, float> RowWidths => new() { { 1280, 413.333f }, { 800, 253.333f } };

    [Theory]
    [MemberData(nameof(RowWidths))]
    public void HorizontalGroupSharesTheRowAtTwoScreenSizes(int width, float childWidth)
    {
        Screen.SetResolution(width, 720);
        RectTransform row = UIFactory.Stretched("row", canvas.Transform);
        row.AnchorMax = new Vector2(1f, 0f);
        row.SizeDelta = new Vector2(0f, 100f);
        row.Pivot = new Vector2(0.5f, 0f);
        HorizontalLayoutGroup group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10f, 10f, 10f, 10f);
        group.Spacing = 10f;
        // Only the width is controlled, so children keep their height of 50. Centred in the 80
        // units left between the paddings, they start at 10 + 15 = 25.
        group.ChildControlWidth = true;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        RectTransform[] children = [Box("a", Vector2.Zero, new Vector2(50f, 50f), row.Transform), Box("b", Vector2.Zero, new Vector2(50f, 50f), row.Transform), Box("c", Vector2.Zero, new Vector2(50f, 50f), row.Transform)];

        host.RunFrame(Frame);

        for (int i = 0; i < children.Length; i++) AssertRect(new Rect(10f + i * (childWidth + 10f), 25f, childWidth, 50f), children[i].ScreenRect);
    }

    [Fact]
    public void VerticalGroupStacksFromTheTopKeepingSizes()
    {
        RectTransform column = UIFactory.Element("column", canvas.Transform, new Vector2(0f, 1f), new Vector2(200f, 400f));
        VerticalLayoutGroup group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // Without forced expansion the spare height is not shared out, so children stay packed at
        // the top.
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.Spacing = 5f;
        group.Padding = new RectOffset(4f, 0f, 6f, 0f);
        RectTransform first = Box("first", Vector2.Zero, new Vector2(80f, 30f), column.Transform);
        RectTransform second = Box("second", Vector2.Zero, new Vector2(120f, 50f), column.Transform);
        RectTransform hidden = Box("hidden", Vector2.Zero, new Vector2(120f, 50f), column.Transform);
        // An inactive child must take neither its height nor a gap; otherwise the third box would
        // sit 55 units lower.
        hidden.GameObject.SetActive(false);
        RectTransform third = Box("third", Vector2.Zero, new Vector2(60f, 20f), column.Transform);

        host.RunFrame(Frame);

        // Distances from the top to each lower edge: 6 + 30 = 36, then 36 + 5 + 50 = 91, then 91 +
        // 5 + 20 = 116.
        AssertRect(new Rect(4f, 720f - 36f, 80f, 30f), first.ScreenRect);
        AssertRect(new Rect(4f, 720f - 91f, 120f, 50f), second.ScreenRect);
        AssertRect(new Rect(4f, 720f - 116f, 60f, 20f), third.ScreenRect);
    }

    public static TheoryData<float, Rect> GridWidths => new()
    {
        // 330 wide fits three 100-unit cells with 10 between; 220 fits two. The fourth child wraps to the next row.
        { 330f, new Rect(0f, 720f - 210f, 100f, 100f) },
        { 220f, new Rect(110f, 720f - 210f, 100f, 100f) },
    };

    [Theory]
    [MemberData(nameof(GridWidths))]
    public void GridWrapsCellsToTheWidth(float width, Rect fourth)
    {
        RectTransform grid = UIFactory.Element("grid", canvas.Transform, new Vector2(0f, 1f), new Vector2(width, 400f));
        GridLayoutGroup group = grid.GameObject.AddComponent<GridLayoutGroup>();
        group.Spacing = new Vector2(10f, 10f);
        var cells = new List<RectTransform>();
        // The children's own 10x10 size is ignored: the grid gives each one its cell size of
        // 100x100.
        for (int i = 0; i < 5; i++) cells.Add(Box($"cell{i}", Vector2.Zero, new Vector2(10f, 10f), grid.Transform));

        host.RunFrame(Frame);

        AssertRect(new Rect(0f, 620f, 100f, 100f), cells[0].ScreenRect);
        // The second row's lower edge is 100 + 10 + 100 = 210 below the top. With three columns
        // the fourth cell starts that row at 0; with two it is second in it, at 110.
        AssertRect(fourth, cells[3].ScreenRect);
    }

    [Fact]
    public void FixedColumnGridFromTheLowerRight()
    {
        RectTransform grid = UIFactory.Element("grid", canvas.Transform, Vector2.Zero, new Vector2(300f, 300f));
        GridLayoutGroup group = grid.GameObject.AddComponent<GridLayoutGroup>();
        group.Constraint = GridConstraint.FixedColumnCount;
        group.ConstraintCount = 2;
        group.StartCorner = GridCorner.LowerRight;
        group.CellSize = new Vector2(50f, 50f);
        var cells = new List<RectTransform>();
        for (int i = 0; i < 3; i++) cells.Add(Box($"cell{i}", Vector2.Zero, new Vector2(10f, 10f), grid.Transform));

        host.RunFrame(Frame);

        // Two rows of two columns; the first cell sits at the lower right of the 100x100 block in the upper left.
        AssertRect(new Rect(50f, 200f, 50f, 50f), cells[0].ScreenRect);
        // From the lower right corner the row fills leftwards, and the next row goes above it.
        AssertRect(new Rect(0f, 200f, 50f, 50f), cells[1].ScreenRect);
        AssertRect(new Rect(50f, 250f, 50f, 50f), cells[2].ScreenRect);
    }
}
