using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Services.Overlay;

/// <summary>The look the service panels share: a dimmed backdrop, a dark card, light text, flat buttons.</summary>
internal static class OverlayStyle
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.8f);
    public static readonly Color Card = Color.FromBytes(30, 31, 38);
    public static readonly Color Text = Color.FromBytes(235, 235, 240);
    public static readonly Color Muted = Color.FromBytes(165, 168, 180);
    public static readonly Color Accent = Color.FromBytes(60, 140, 230);
    public static readonly Color Quiet = Color.FromBytes(70, 72, 84);

    /// <summary>A panel over the whole screen: a dimmed backdrop that takes every click, and a card in its middle.</summary>
    public static (GameObject Root, RectTransform Card) Panel(string name, Transform parent, Vector2 cardSize)
    {
        RectTransform root = UIFactory.Stretched(name, parent);
        UIFactory.Image(root, Dim);
        RectTransform card = UIFactory.Element("Card", root.Transform, new Vector2(0.5f, 0.5f), cardSize);
        UIFactory.Image(card, Card);
        return (root.GameObject, card);
    }

    /// <summary>A label across the card at a height from its top.</summary>
    public static TextLabel Line(RectTransform card, string name, float fromTop, float height, int fontSize, Color color, FontStyle style = FontStyle.Normal)
    {
        RectTransform rect = UIFactory.Element(name, card.Transform, new Vector2(0.5f, 1f), new Vector2(card.SizeDelta.X - 48f, height), new Vector2(0f, -fromTop));
        TextLabel label = UIFactory.Label(rect.Transform, "", fontSize, color);
        label.FontStyle = style;
        return label;
    }

    public static Button Button(RectTransform card, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, Color background)
    {
        RectTransform rect = UIFactory.Element(name, card.Transform, anchor, size, offset);
        return UIFactory.Button(rect, background, text, 22, Text);
    }
}
