using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.UI;

/// <summary>Something drawn on a canvas: a colour, whether the pointer can hit it, and the tint its control gives it.</summary>
public abstract class Graphic : UIComponent
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes the pointer; off, the pointer passes through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by the control that uses this graphic (a button's state colour); multiplies the colour.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>The colour to draw with: own colour, tint, and the canvas groups' alpha from the last layout pass.</summary>
    public Color DrawColor
    {
        get
        {
            Color color = Color * TintColor;
            return color.WithAlpha(color.A * RectTransform.Cache.Alpha);
        }
    }

    /// <summary>The screen rectangle and clip from the last layout pass.</summary>
    public Mathematics.Rect DrawRect => RectTransform.Cache.ScreenRect;

    /// <summary>Screen pixels per canvas unit, for sizes given in canvas units (a label's font size).</summary>
    public float DrawScale => RectTransform.Cache.Scale;

    public bool IsClipped => RectTransform.Cache.IsClipped;

    public Mathematics.Rect ClipRect => RectTransform.Cache.ScreenClip;
}
