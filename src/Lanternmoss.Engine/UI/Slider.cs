/*
 * Turns presses and drags into a number between two limits and shows it through the anchors of a
 * fill and a handle rectangle. SetFromPointer finds the fraction along the track and passes it
 * through NormalizedValue and Value to Set. Set alone writes the number: it clamps, rounds, calls
 * ShowValue and raises OnValueChanged when asked. New limits and SetValueWithoutNotify take the
 * same path without the event.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along it. The fill rectangle's
/// anchors stretch to the value and the handle's anchors sit at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;

    public float MinValue
    {
        get;
        set
        {
            field = value;
            // Here this.value is the slider's number, while the bare value is the new limit.
            Set(this.value, notify: false);
        }
    }

    public float MaxValue
    {
        get;
        set
        {
            field = value;
            Set(this.value, notify: false);
        }
    } = 1f;

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public RectTransform? FillRect
    {
        get;
        set
        {
            field = value;
            // A newly attached rectangle takes up the current value at once.
            ShowValue();
        }
    }

    public RectTransform? HandleRect
    {
        get;
        set
        {
            field = value;
            ShowValue();
        }
    }

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue
    {
        get => MathEx.InverseLerp(MinValue, MaxValue, value);
        // Here value is the incoming fraction: with limits 10 and 20, 0.25 gives 12.5. Going
        // through Value notifies listeners.
        set => Value = MathEx.Lerp(MinValue, MaxValue, value);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        eventData.UseDragThreshold = false;
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        // Anchors are fractions of the parent, so the handle's or fill's parent is the track;
        // without one, the slider's own rectangle serves.
        RectTransform area = (HandleRect ?? FillRect)?.ParentRect() ?? RectTransform;
        Rect rect = area.ScreenRect;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float fraction = vertical
            ? MathEx.InverseLerp(rect.Y, rect.YMax, screenPoint.Y)
            : MathEx.InverseLerp(rect.X, rect.XMax, screenPoint.X);
        // Reversed directions count from the far end: a press 0.3 from the left becomes 0.7.
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) fraction = 1f - fraction;
        NormalizedValue = fraction;
    }

    private void Set(float newValue, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, which can happen while the
        // limits are set one by one, such as a minimum of 5 while the maximum is still 1.
        float low = MathF.Min(MinValue, MaxValue), high = MathF.Max(MinValue, MaxValue);
        float clamped = float.IsFinite(newValue) ? Math.Clamp(newValue, low, high) : low;
        // Halves round to the even number, so 2.5 becomes 2.
        if (WholeNumbers) clamped = MathF.Round(clamped);
        // Stopping on an unchanged value also keeps a listener that writes the same value back
        // from looping.
        if (clamped == value) return;
        value = clamped;
        ShowValue();
        // Raised last, so listeners find the new value stored and shown.
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        float fraction = NormalizedValue;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { } fill)
        {
            // Reversed, the fill grows from the high end: a fraction of 0.25 spans 0.75 to 1. The
            // anchors across the slider's axis are kept.
            float low = reversed ? 1f - fraction : 0f, high = reversed ? 1f : fraction;
            fill.AnchorMin = vertical ? fill.AnchorMin with { Y = low } : fill.AnchorMin with { X = low };
            fill.AnchorMax = vertical ? fill.AnchorMax with { Y = high } : fill.AnchorMax with { X = high };
        }
        if (HandleRect is { } handle)
        {
            float at = reversed ? 1f - fraction : fraction;
            // Both anchors meet at one point, so the handle moves without stretching.
            handle.AnchorMin = vertical ? handle.AnchorMin with { Y = at } : handle.AnchorMin with { X = at };
            handle.AnchorMax = vertical ? handle.AnchorMax with { Y = at } : handle.AnchorMax with { X = at };
        }
    }
}
