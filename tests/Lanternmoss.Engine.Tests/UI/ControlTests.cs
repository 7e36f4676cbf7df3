/*
 * Exercises interactive UI controls by sending pointer events to a scene and reading back values,
 * events and input axes. The scene's host, canvas, box builder and pointer helpers are inherited
 * from UiScene. A test builds a control around a common centre point, presses, drags or clicks at
 * offsets from it, and runs a frame where layout or a deferred change must settle. The last tests
 * check rich text parsing, which needs no pointer, and how group alpha reaches the drawn colour.
 */
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Engine.Tests.UI;

public sealed class ControlTests : UiScene
{
    /// <summary>
    /// Boxes are placed and pointers aimed with this same point, so an offset added to it is the
    /// distance from the control's middle.
    /// </summary>
    private static readonly Vector2 Center = new(400f, 300f);

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMark()
    {
        Toggle toggle = Box("toggle", Center, new Vector2(40f, 40f)).GameObject.AddComponent<Toggle>();
        Image mark = Box("mark", Center, new Vector2(20f, 20f), toggle.Transform).GameObject.GetComponent<Image>()!;
        // The mark covers the middle of the toggle, where the clicks land, so it is taken out of
        // hit testing.
        mark.RaycastTarget = false;
        toggle.Graphic = mark;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        Assert.False(mark.Enabled);

        Click(Center);
        Click(Center);
        // This third change shows the mark but must not reach the listener, which is why only two
        // entries are recorded.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], changes);
        Assert.True(mark.Enabled);
    }

    [Fact]
    public void SliderFollowsPressAndDragAndMovesItsFill()
    {
        RectTransform track = Box("slider", Center, new Vector2(200f, 20f));
        Slider slider = track.GameObject.AddComponent<Slider>();
        RectTransform fill = UIFactory.Stretched("fill", track.Transform);
        slider.FillRect = fill;
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The track is 200 wide, so 50 left of centre is 50 / 200 = 0.25 of the range, or 2.5. The
        // move to +60 gives 160 / 200, or 8, and +300 is past the end and is held at 10. Lifting
        // there changes nothing and so adds no entry.
        PointerDown(Center + new Vector2(-50f, 0f));
        PointerMove(Center + new Vector2(60f, 0f));
        PointerMove(Center + new Vector2(300f, 0f));
        PointerUp(Center + new Vector2(300f, 0f));

        Assert.Equal([2.5f, 8f, 10f], values);
        Assert.Equal(1f, fill.AnchorMax.X);
        // With whole numbers on, 3.6 becomes 4, and the fill's right anchor follows the rounded
        // value: 4 / 10 = 0.4.
        slider.WholeNumbers = true;
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
        Assert.Equal(0.4f, fill.AnchorMax.X, 4);
    }

    [Fact]
    public void DropdownOpensChoosesAndCloses()
    {
        RectTransform rect = Box("dropdown", Center, new Vector2(160f, 30f));
        Dropdown dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = UIFactory.Label(rect.Transform, "", 14, Color.Black);
        dropdown.AddOptions(["Low", "Medium", "High"]);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        Assert.Equal("Low", dropdown.CaptionText.Text);

        Click(Center);
        Assert.True(dropdown.IsExpanded);
        // The list hangs below the control, one 30-unit item per option: the third spans 75 to 105 below the centre.
        Click(Center - new Vector2(0f, 90f));
        host.RunFrame(Frame);

        // Listeners receive the zero-based option index, so the third option reports 2.
        Assert.Equal([2], chosen);
        Assert.Equal("High", dropdown.CaptionText.Text);
        Assert.False(dropdown.IsExpanded);

        Click(Center);
        // A click well away from the control and its list closes the list without choosing, so the
        // recorded choices stay as they were.
        Click(new Vector2(1000f, 600f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], chosen);
    }

    [Fact]
    public void ScrollViewDragsContentWithinTheViewportAndClipsIt()
    {
        RectTransform view = Box("view", Center, new Vector2(200f, 200f));
        view.GameObject.AddComponent<RectMask>();
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // The content is 600 high in a view of 200, which leaves 400 units of scrolling, and it
        // hangs from the view's top edge.
        RectTransform content = UIFactory.Element("content", view.Transform, new Vector2(0.5f, 1f), new Vector2(200f, 600f));
        scroll.Content = content;
        var clicks = new List<string>();
        ButtonAt("far", new Vector2(100f, -250f), clicks, content.Transform);
        host.RunFrame(Frame);
        // The normalized position counts from the bottom: 1 is the top of the content and 0 its
        // end.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // The button lies below the viewport: clipped, it takes no click.
        Click(Center - new Vector2(0f, 150f));
        PointerDown(Center);
        PointerMove(Center + new Vector2(0f, 100f));
        // Overshoots on purpose: the content must stop at its 400-unit limit however far the
        // pointer goes.
        PointerMove(Center + new Vector2(0f, 1000f));
        PointerUp(Center + new Vector2(0f, 1000f));

        Assert.Empty(clicks);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(400f, content.AnchoredPosition.Y, 2);
        // Half of the 400-unit range puts the content at 200.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(200f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void OnScreenButtonHoldsItsNameForEachFingerUntilTheLastLifts()
    {
        TouchButton fire = Box("fire", Center, new Vector2(80f, 80f)).GameObject.AddComponent<TouchButton>();
        fire.ButtonName = InputNames.Fire;

        // Different pointer numbers stand for separate fingers, so two of them can hold one
        // button.
        PointerDown(Center, pointer: 2);
        Assert.True(GameInput.GetButtonDown(InputNames.Fire));
        PointerDown(Center, pointer: 3);
        // Lifting the first finger must not release the button while the second still rests on it.
        PointerUp(Center, pointer: 2);
        Assert.True(GameInput.GetButton(InputNames.Fire));
        PointerUp(Center, pointer: 3);
        Assert.True(GameInput.GetButtonUp(InputNames.Fire));
    }

    [Fact]
    public void OnScreenAxisButtonsPushTheirAxisWhilePressedAndTheFurthestWins()
    {
        TouchAxisButton up = Box("up", Center, new Vector2(80f, 80f)).GameObject.AddComponent<TouchAxisButton>();
        up.AxisName = InputNames.UpDown;
        TouchAxisButton down = Box("down", Center + new Vector2(200f, 0f), new Vector2(80f, 80f)).GameObject.AddComponent<TouchAxisButton>();
        down.AxisName = InputNames.UpDown;
        // The other button keeps its default value, which pushes the shared axis to 1; this one
        // pushes it the opposite way.
        down.Value = -1f;

        PointerDown(Center, pointer: 2);
        Assert.Equal(1f, GameInput.GetAxis(InputNames.UpDown));
        PointerUp(Center, pointer: 2);
        Assert.Equal(0f, GameInput.GetAxis(InputNames.UpDown));

        PointerDown(Center + new Vector2(200f, 0f), pointer: 3);
        Assert.Equal(-1f, GameInput.GetAxis(InputNames.UpDown));
        // The finger is still down here. Switching the button off has to withdraw its push, or the
        // axis would stay stuck at -1.
        down.GameObject.SetActive(false);
        host.RunFrame(Frame);
        Assert.Equal(0f, GameInput.GetAxis(InputNames.UpDown));
    }

    [Fact]
    public void PressTriggerRaisesOnePressAndOneReleaseForEveryHoldAndReleasesWhenSwitchedOff()
    {
        PressTrigger pedal = Box("pedal", Center, new Vector2(80f, 80f)).GameObject.AddComponent<PressTrigger>();
        var calls = new List<string>();
        pedal.Pressed.AddListener(() => calls.Add("press"));
        pedal.Released.AddListener(() => calls.Add("release"));

        // The second finger joins a hold already under way, so it raises no new press, and the
        // release waits for the last finger to lift.
        PointerDown(Center, pointer: 2);
        PointerDown(Center, pointer: 3);
        PointerUp(Center, pointer: 2);
        Assert.Equal(["press"], calls);
        PointerUp(Center, pointer: 3);
        Assert.Equal(["press", "release"], calls);

        PointerDown(Center, pointer: 2);
        // No frame runs and no finger lifts before the check, so the release must come from the
        // deactivation itself.
        pedal.GameObject.SetActive(false);
        Assert.Equal(["press", "release", "press", "release"], calls);
        Assert.False(pedal.IsPressed);
    }

    [Fact]
    public void JoystickPushesItsAxesAndCentresOnRelease()
    {
        RectTransform stick = Box("stick", Center, new Vector2(200f, 200f));
        TouchJoystick joystick = stick.GameObject.AddComponent<TouchJoystick>();
        // The position is set again after the pivot so that the middle of the stick lies on
        // Center, from which the offsets below are measured.
        stick.Pivot = new Vector2(0.5f, 0.5f);
        stick.AnchoredPosition = Center;
        RectTransform handle = Box("handle", Vector2.Zero, new Vector2(60f, 60f), stick.Transform);
        handle.Place(new Vector2(0.5f, 0.5f), new Vector2(60f, 60f), Vector2.Zero);
        joystick.Handle = handle;

        // The stick is 200 wide, so full deflection is 100 units and a pull of 50 gives 0.5.
        PointerDown(Center + new Vector2(50f, 0f));
        Assert.Equal(0.5f, GameInput.GetAxis(InputNames.Horizontal), 4);
        // A pull of 300 is cut to the 100-unit radius: the axis reads 1 and the handle stops at
        // 100 instead of following the finger.
        PointerMove(Center + new Vector2(0f, 300f));
        Assert.Equal((0f, 1f), (GameInput.GetAxis(InputNames.Horizontal), GameInput.GetAxis(InputNames.Vertical)));
        Assert.Equal(new Vector2(0f, 100f), handle.AnchoredPosition);
        PointerUp(Center + new Vector2(0f, 300f));
        Assert.Equal(0f, GameInput.GetAxis(InputNames.Vertical));
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);
    }

    /// <summary>
    /// Bold tags are removed and split the text, other tags stay as plain text, and an unclosed
    /// bold tag lasts to the end. With a bold base style, a stray closing tag does not turn bold
    /// off.
    /// </summary>
    [Theory]
    [InlineData("plain", false, new[] { "plain" }, new[] { false })]
    [InlineData("a <b>bold</b> word", false, new[] { "a ", "bold", " word" }, new[] { false, true, false })]
    [InlineData("<b>all</b>", false, new[] { "all" }, new[] { true })]
    [InlineData("x <i>y</i>", false, new[] { "x <i>y</i>" }, new[] { false })]
    [InlineData("open <b>never closed", false, new[] { "open ", "never closed" }, new[] { false, true })]
    [InlineData("a</b>b", true, new[] { "a", "b" }, new[] { true, true })]
    public void RichTextSplitsAtBoldTags(string text, bool baseBold, string[] texts, bool[] bold)
    {
        List<TextRun> runs = RichText.Parse(text, baseBold);
        Assert.Equal(texts, runs.Select(r => r.Text));
        Assert.Equal(bold, runs.Select(r => r.Bold));
    }

    /// <summary>
    /// Expected runs are joined with bars, and a dash marks a run without a colour of its own.
    /// Closing an inner tag returns to the outer colour, and six hex digits mean full alpha. An
    /// unknown colour leaves its opening tag in the text, while the closing tag still disappears.
    /// </summary>
    [Theory]
    [InlineData("in <color=red>2</color> s", "in |2| s", "-|ff0000ff|-")]
    [InlineData("<color=#7CFC7C>READY</color>", "READY", "7cfc7cff")]
    [InlineData("<color=#ff666680>a<color=white>b</color>c</color>", "a|b|c", "ff666680|ffffffff|ff666680")]
    [InlineData("<color=nope>x</color>", "<color=nope>x", "-")]
    [InlineData("<b><color=red>bold red</color></b>", "bold red", "ff0000ff")]
    public void RichTextColoursRunsInsideColourTags(string text, string texts, string colours)
    {
        List<TextRun> runs = RichText.Parse(text, false);
        Assert.Equal(texts, string.Join("|", runs.Select(r => r.Text)));
        // Channels are fractions from 0 to 1; rounding keeps a value such as 101.99 from being cut
        // to the byte below.
        static string Hex(Color? c) => c is { } v ? $"{(int)MathF.Round(v.R * 255):x2}{(int)MathF.Round(v.G * 255):x2}{(int)MathF.Round(v.B * 255):x2}{(int)MathF.Round(v.A * 255):x2}" : "-";
        Assert.Equal(colours, string.Join("|", runs.Select(r => Hex(r.Color))));
    }

    [Fact]
    public void AlphaOfNestedGroupsMultipliesIntoTheDrawColour()
    {
        RectTransform outer = Box("outer", Center, new Vector2(100f, 100f), image: false);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        RectTransform inner = Box("inner", Center, new Vector2(100f, 100f), outer.Transform, image: false);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image image = UIFactory.Image(Box("img", Center, new Vector2(10f, 10f), inner.Transform, image: false), new Color(1f, 1f, 1f, 0.8f));
        host.RunFrame(Frame);
        // The image's own alpha times both groups: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, image.DrawColor.A, 4);
        Assert.Contains(image, host.GetSystem<UISystem>()!.DrawList);
    }
}
