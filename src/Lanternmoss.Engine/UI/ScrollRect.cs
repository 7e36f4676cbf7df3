using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.UI;

/// <summary>
/// A view onto content larger than it: dragging or the wheel moves the content inside the viewport, never
/// past its edges. Give the viewport a <see cref="RectMask"/> so the content outside it is hidden.
/// Normalised positions run from 0 (left, bottom) to 1 (right, top).
/// </summary>
public sealed class ScrollRect : UIComponent, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Canvas units one wheel notch moves at sensitivity 1.</summary>
    public const float WheelStep = 20f;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public float ScrollSensitivity { get; set; } = 1f;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public float HorizontalNormalizedPosition
    {
        get => NormalizedOn(0);
        set => SetNormalizedOn(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedOn(1);
        set => SetNormalizedOn(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        float scale = RectTransform.Canvas?.EffectiveScaleFactor ?? 1f;
        MoveContent(eventData.Delta / scale);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void OnScroll(PointerEventData eventData)
    {
        // The wheel scrolls the vertical axis when there is one, else the horizontal.
        float step = eventData.ScrollDelta * WheelStep * ScrollSensitivity;
        MoveContent(Vertical ? new Vector2(0f, -step) : new Vector2(step, 0f));
    }

    /// <summary>Moves the content by a canvas-unit offset, kept inside the viewport.</summary>
    public void MoveContent(Vector2 offset)
    {
        if (Content is null) return;
        if (!Horizontal) offset.X = 0f;
        if (!Vertical) offset.Y = 0f;
        Content.AnchoredPosition += offset;
        ClampContent();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private Rect ViewRect => (Viewport ?? RectTransform).CanvasRect;

    private void ClampContent()
    {
        if (Content is null) return;
        Rect view = ViewRect, content = Content.CanvasRect;
        Content.AnchoredPosition += new Vector2(Correction(view.X, view.XMax, content.X, content.XMax, alignHigh: false),
            Correction(view.Y, view.YMax, content.Y, content.YMax, alignHigh: true));
    }

    /// <summary>How far content must move along one axis to cover the view; content smaller than the view keeps to its start (left, top).</summary>
    private static float Correction(float viewLow, float viewHigh, float low, float high, bool alignHigh)
    {
        if (high - low <= viewHigh - viewLow) return alignHigh ? viewHigh - high : viewLow - low;
        if (low > viewLow) return viewLow - low;
        if (high < viewHigh) return viewHigh - high;
        return 0f;
    }

    private float NormalizedOn(int axis)
    {
        if (Content is null) return 0f;
        Rect view = ViewRect, content = Content.CanvasRect;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0f) return axis == 0 ? 0f : 1f;
        float offset = axis == 0 ? view.X - content.X : view.Y - content.Y;
        return MathEx.Clamp01(offset / hidden);
    }

    private void SetNormalizedOn(int axis, float normalized)
    {
        if (Content is null) return;
        Rect view = ViewRect, content = Content.CanvasRect;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0f) return;
        float target = (axis == 0 ? view.X : view.Y) - MathEx.Clamp01(normalized) * hidden;
        float change = target - (axis == 0 ? content.X : content.Y);
        Content.AnchoredPosition += axis == 0 ? new Vector2(change, 0f) : new Vector2(0f, change);
    }
}
