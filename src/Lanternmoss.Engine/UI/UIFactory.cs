using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.UI;

/// <summary>Builds the common UI objects in code, as scene builders and controls that make their own parts need them.</summary>
public static class UIFactory
{
    /// <summary>A screen canvas on a new root object.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        Canvas canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty UI object under a parent, placed by one anchor point (see <see cref="RectTransform.Place"/>).</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        RectTransform rect = RectTransform.Of(new GameObject(name, parent));
        rect.Place(anchor, size, offset);
        return rect;
    }

    /// <summary>An empty UI object stretched over its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        RectTransform rect = RectTransform.Of(new GameObject(name, parent));
        rect.Stretch();
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null)
    {
        Image image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A label stretched over its parent, which the pointer passes through.</summary>
    public static TextLabel Label(Transform parent, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        TextLabel label = Stretched("Text", parent).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button with a background image and a centred label.</summary>
    public static Button Button(RectTransform rect, Color background, string text, int fontSize, Color textColor)
    {
        Image(rect, background);
        Label(rect.Transform, text, fontSize, textColor);
        return rect.GameObject.AddComponent<Button>();
    }
}
