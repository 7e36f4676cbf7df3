using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// The HUD's building blocks: round touch buttons (held names, held axes, taps and press-and-release), icons,
/// labels and bars, each placed by its centre from an anchor of its parent, so that corner groups stay in
/// their corners when the window changes shape.
/// </summary>
public static class HudParts
{
    public static readonly Color TextColour = new(0.97f, 0.97f, 0.95f);
    public static readonly Color Shadowed = new(0.05f, 0.06f, 0.09f, 0.7f);

    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);

    /// <summary>An empty element whose centre sits at an offset from an anchor point of its parent.</summary>
    public static RectTransform At(string name, Transform parent, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        RectTransform rect = RectTransform.Of(new GameObject(name, parent));
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    /// <summary>A round button face with a caption, an icon, or both (icon above).</summary>
    public static Image Face(string name, Transform parent, Vector2 anchor, Vector2 centre, float diameter, string? caption, Sprite? icon = null, bool accent = false)
    {
        RectTransform rect = At(name, parent, anchor, centre, new Vector2(diameter, diameter));
        Image face = UIFactory.Image(rect, Color.White, accent ? HudArt.Shared.AccentButtonFace : HudArt.Shared.ButtonFace);
        if (icon is not null)
        {
            float iconSize = diameter * (caption is null ? 0.56f : 0.42f);
            RectTransform iconRect = At("Icon", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, caption is null ? 0f : diameter * 0.1f), new Vector2(iconSize, iconSize));
            UIFactory.Image(iconRect, Color.White, icon).RaycastTarget = false;
        }
        if (caption is not null)
        {
            // Long words get a smaller size so they stay inside the rim (a bold letter is about 0.62 of its size wide).
            int longest = caption.Split('\n').Max(line => line.Length);
            float fits = diameter * 0.74f / (0.62f * MathF.Max(1, longest));
            int fontSize = (int)MathF.Max(11f, MathF.Round(MathF.Min(diameter * (icon is null ? 0.2f : 0.15f), fits)));
            RectTransform captionRect = At("Caption", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, icon is null ? 0f : -diameter * 0.22f), new Vector2(diameter, fontSize * 1.4f * (caption.Count(c => c == '\n') + 1)));
            TextLabel label = UIFactory.Label(captionRect.Transform, caption, fontSize, TextColour);
            label.FontStyle = FontStyle.Bold;
        }
        return face;
    }

    /// <summary>A button that holds a named button of the controls while pressed.</summary>
    public static Image HeldKey(Transform parent, Vector2 anchor, Vector2 centre, float diameter, string caption, string buttonName, bool accent = false)
    {
        Image face = Face(caption, parent, anchor, centre, diameter, caption, null, accent);
        face.GameObject.AddComponent<TouchButton>().ButtonName = buttonName;
        return face;
    }

    /// <summary>A button that pushes a named axis to a value while pressed.</summary>
    public static Image AxisKey(string name, Transform parent, Vector2 anchor, Vector2 centre, float diameter, Sprite icon, string axisName, float value)
    {
        Image face = Face(name, parent, anchor, centre, diameter, null, icon);
        TouchAxisButton key = face.GameObject.AddComponent<TouchAxisButton>();
        key.AxisName = axisName;
        key.Value = value;
        return face;
    }

    /// <summary>A button that acts when tapped.</summary>
    public static Button TapKey(string name, Transform parent, Vector2 anchor, Vector2 centre, float diameter, string? caption, Sprite? icon, Action onClick, bool accent = false)
    {
        Image face = Face(name, parent, anchor, centre, diameter, caption, icon, accent);
        Button button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button held down, such as a pedal: one call on the press, another on the release.</summary>
    public static Image PressKey(string name, Transform parent, Vector2 anchor, Vector2 centre, float diameter, string? caption, Sprite? icon, Action pressed, Action released, bool accent = false)
    {
        Image face = Face(name, parent, anchor, centre, diameter, caption, icon, accent);
        PressTrigger trigger = face.GameObject.AddComponent<PressTrigger>();
        trigger.Pressed.AddListener(pressed);
        trigger.Released.AddListener(released);
        return face;
    }

    /// <summary>A picture the pointer passes through.</summary>
    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 centre, float size, Sprite? sprite, Color? colour = null)
    {
        Image image = UIFactory.Image(At(name, parent, anchor, centre, new Vector2(size, size)), colour ?? Color.White, sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label in its own box, with a soft shadow so it reads over bright streets.</summary>
    public static TextLabel Text(string name, Transform parent, Vector2 anchor, Vector2 centre, Vector2 size, string text, int fontSize, Color colour, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = true)
    {
        RectTransform box = At(name, parent, anchor, centre, size);
        TextLabel label = UIFactory.Label(box.Transform, text, fontSize, colour, alignment);
        if (bold) label.FontStyle = FontStyle.Bold;
        label.ShadowColor = Shadowed;
        return label;
    }

    /// <summary>A bar: a dark back and a fill image growing from the left (or the bottom) by its fill amount.</summary>
    public static Image Bar(string name, Transform parent, Vector2 anchor, Vector2 centre, Vector2 size, Color fillColour, bool vertical = false)
    {
        RectTransform back = At(name, parent, anchor, centre, size);
        UIFactory.Image(back, new Color(0.05f, 0.06f, 0.09f, 0.65f)).RaycastTarget = false;
        RectTransform fillRect = UIFactory.Stretched("Fill", back.Transform);
        fillRect.OffsetMin = new Vector2(3f, 3f);
        fillRect.OffsetMax = new Vector2(-3f, -3f);
        Image fill = UIFactory.Image(fillRect, fillColour);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = vertical ? FillMethod.Vertical : FillMethod.Horizontal;
        return fill;
    }
}
