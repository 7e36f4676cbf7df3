/*
 * Checks how pointer input reaches UI elements: which one takes a click when several overlap, what
 * a canvas group or a switched-off image does to that, and how hover, press and pointer removal
 * change a button. The tests place buttons through the base class, drive the pointer one frame per
 * step, and read the outcome from the clicks list, where a clicked button writes its name, or from
 * the button's state and tint. xUnit builds a new instance per test, so the list and the scene
 * start fresh.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Engine.Tests.UI;

public sealed class PointerEventTests : UiScene
{
    private readonly List<string> clicks = [];
    /// <summary>
    /// ButtonAt makes buttons of 100 by 40, so one centred here covers x 350 to 450 and y 280 to
    /// 320; read the offsets in the tests against those numbers.
    /// </summary>
    private static readonly Vector2 Center = new(400f, 300f);

    [Fact]
    public void TopMostElementTakesTheClick()
    {
        ButtonAt("below", Center, clicks);
        ButtonAt("above", Center + new Vector2(20f, 0f), clicks);
        // At x 400 both buttons lie under the pointer and the later one must win. At x 355 the
        // first button is hit alone, since the second one begins at x 370.
        Click(Center);
        Click(Center - new Vector2(45f, 0f));
        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void HigherSortingOrderCanvasIsOnTop()
    {
        Canvas popup = UIFactory.Canvas("Popup", sortingOrder: 5);
        popup.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        ButtonAt("popup", Center, clicks, popup.Transform);
        // This button is created last, so creation order alone would favour it; the popup's
        // sorting order of 5 has to outrank that.
        ButtonAt("hud", Center, clicks);
        Click(Center);
        Assert.Equal(["popup"], clicks);
    }

    public static TheoryData<string, string[]> Overlays => new()
    {
        { "group blocks", [] },
        { "group lets clicks through", ["button"] },
        { "overlay hidden", ["button"] },
        { "overlay image switched off", ["button"] },
        { "overlay is no raycast target", ["button"] },
        { "group not interactable over button", [] },
    };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void OverlayStopsOrPassesTheClick(string overlay, string[] expected)
    {
        Button button = ButtonAt("button", Center, clicks);
        RectTransform panel = Box("panel", Center, new Vector2(400f, 400f));
        CanvasGroup group = panel.GameObject.AddComponent<CanvasGroup>();
        Image image = panel.GameObject.GetComponent<Image>()!;
        // A fully clear image still takes the raycast: "group blocks" matches no case below, keeps
        // the defaults and expects no click.
        image.Color = Color.Clear;
        switch (overlay)
        {
            case "group lets clicks through": group.BlocksRaycasts = false; break;
            case "overlay hidden": panel.GameObject.SetActive(false); break;
            case "overlay image switched off": image.Enabled = false; break;
            case "overlay is no raycast target": image.RaycastTarget = false; break;
            case "group not interactable over button":
                panel.GameObject.SetActive(false);
                button.Transform.SetParent(panel.Transform);
                panel.GameObject.SetActive(true);
                // With its image off the panel takes no hit itself, so the empty result has to
                // come from the parent group's Interactable being false.
                image.Enabled = false;
                group.Interactable = false;
                break;
        }
        Click(Center);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void ClickNeedsTheUpOverWhatTookTheDown()
    {
        ButtonAt("a", Center, clicks);
        ButtonAt("b", Center + new Vector2(0f, 100f), clicks);
        PointerDown(Center);
        PointerMove(Center + new Vector2(0f, 100f));
        PointerUp(Center + new Vector2(0f, 100f));
        Assert.Empty(clicks);

        // Leaving the button and coming back before the release still counts, because the up lands
        // on the element that took the down.
        PointerDown(Center);
        PointerMove(Center + new Vector2(0f, 100f));
        PointerMove(Center);
        PointerUp(Center);
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void PointerThatVanishesWhileDownReleasesWithoutAClick()
    {
        Button button = ButtonAt("a", Center, clicks);
        PointerDown(Center);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // The pointer goes away without an up, so the next frame has to release the button, and
        // must not treat that as a click.
        input.Devices.RemovePointer(InputDevices.MousePointerId);
        host.RunFrame(Frame);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }

    [Fact]
    public void ButtonTintFollowsHoverPressAndInteractable()
    {
        Button button = ButtonAt("a", Center, clicks);
        Image image = button.GetComponent<Image>()!;
        PointerMove(Center);
        Assert.Equal(button.Colors.HighlightedColor, image.TintColor);
        PointerDown(Center);
        Assert.Equal(button.Colors.PressedColor, image.TintColor);
        PointerUp(Center);
        PointerMove(new Vector2(5f, 5f));
        Assert.Equal(button.Colors.NormalColor, image.TintColor);
        button.Interactable = false;
        host.RunFrame(Frame);
        Assert.Equal(button.Colors.DisabledColor, image.TintColor);
        // The single "a" comes from the earlier press and release; this click on the disabled
        // button must add nothing.
        Click(Center);
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void EnterAndExitFollowThePointer()
    {
        ButtonAt("a", Center, clicks);
        PointerMove(Center);
        Assert.True(EventSystem.Current.IsPointerOverGameObject());
        PointerMove(new Vector2(5f, 5f));
        Assert.False(EventSystem.Current.IsPointerOverGameObject());
    }

    [Fact]
    public void ClickOnAChildLabelReachesTheButton()
    {
        Button button = ButtonAt("a", Center, clicks);
        // As a raycast target the label can take the hit itself, so the click has to travel up to
        // its parent button.
        UIFactory.Label(button.Transform, "OK", 14, Color.Black).RaycastTarget = true;
        Click(Center);
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void ThrowingClickHandlerIsReportedAndOthersStillRun()
    {
        Button button = ButtonAt("a", Center, clicks);
        // The throwing listener sits between two that record, so "after" in the list proves that
        // the exception did not end the round.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("after"));
        int before = UnhandledExceptions.Count;
        Click(Center);
        Assert.Equal(["a", "after"], clicks);
        Assert.Equal(before + 1, UnhandledExceptions.Count);
    }
}
