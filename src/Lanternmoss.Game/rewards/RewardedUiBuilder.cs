using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// The element builders both code-built rewarded panels use: rectangles placed by anchors, pivot, position
/// and size in the 1920 x 1080 reference, images from a skin, texts and buttons with one set of tints.
/// </summary>
public static class RewardedUiBuilder
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    public static readonly ColorBlock ButtonColors = new(
        new Color(1f, 1f, 1f, 1f), new Color(1f, 0.92f, 0.75f, 1f), new Color(0.78f, 0.68f, 0.52f, 1f), new Color(0.38f, 0.38f, 0.38f, 0.68f));

    /// <summary>A root overlay canvas of its own, scaled from the reference resolution.</summary>
    public static Canvas Root(string name, int sortingOrder, bool active)
    {
        Canvas canvas = UIFactory.Canvas(name, sortingOrder);
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.GameObject.SetActive(active);
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent) => RectTransform.Of(new GameObject(name, parent));

    public static RectTransform SetRect(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Fills the parent with the edges moved in by the insets.</summary>
    public static RectTransform Stretch(RectTransform rect, float horizontal, float vertical) =>
        SetRect(rect, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * horizontal, -2f * vertical));

    public static Image CreateImage(string name, Transform parent, RewardedUiSkin? skin, string spriteName, Color colour) =>
        UIFactory.Image(Rect(name, parent), colour, skin?.GetSprite(spriteName));

    public static TextLabel CreateText(string name, Transform parent, string text, int size, TextAnchor alignment, Color colour, bool bold = true)
    {
        TextLabel label = Rect(name, parent).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = colour;
        label.RaycastTarget = false;
        if (bold) label.FontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>An image with a button that tints it, and a centred bold "Label" filling it.</summary>
    public static Button CreateButton(string name, Transform parent, RewardedUiSkin? skin, string spriteName, string label, Color labelColour, int labelSize, out TextLabel text)
    {
        Image image = CreateImage(name, parent, skin, spriteName, Color.White);
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ButtonColors;
        text = CreateText("Label", image.Transform, label, labelSize, TextAnchor.MiddleCenter, labelColour);
        Stretch(text.RectTransform, 10f, 4f);
        return button;
    }

    /// <summary>A button on a background with an icon inside.</summary>
    public static Button CreateIconButton(string name, Transform parent, RewardedUiSkin? skin, string iconSprite, string backgroundSprite, float inset = 14f)
    {
        Image image = CreateImage(name, parent, skin, backgroundSprite, Color.White);
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ButtonColors;
        Image icon = CreateImage("Icon", image.Transform, skin, iconSprite, Color.White);
        icon.RaycastTarget = false;
        Stretch(icon.RectTransform, inset, inset);
        return button;
    }

    /// <summary>A bar filled from the left by its fill amount.</summary>
    public static Image Fill(Image fill, float amount)
    {
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = amount;
        fill.RaycastTarget = false;
        return fill;
    }
}
