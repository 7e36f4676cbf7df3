using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.UI;

/// <summary>
/// A UI object's rectangle inside its parent's: anchors (fractions of the parent's rectangle), a pivot
/// (fraction of its own), the pivot's offset from the anchors and the size beyond the anchors, in canvas
/// units with y up. It sits beside the object's <see cref="Transform"/>, which keeps the hierarchy; of the
/// transform only the local scale counts, applied about the pivot (so tweens can pulse a button).
/// </summary>
public sealed class RectTransform : Component
{
    private readonly LayoutCache cache = new();

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the point the anchors and pivot give in the parent.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the distance between the anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            Vector2 change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            Vector2 change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one fraction of the parent (0,0 lower left, 1,1 upper right), with a size and an offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
    }

    /// <summary>The rectangle relative to its own pivot, in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = CanvasRect.Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle from the canvas's lower-left corner, in canvas units, before scale.</summary>
    public Rect CanvasRect => Resolve().Rect;

    /// <summary>The rectangle on the screen in pixels, from the lower-left corner, with the canvas's and the transforms' scale.</summary>
    public Rect ScreenRect
    {
        get
        {
            Placement placement = Resolve();
            return placement.Map.Apply(placement.Rect);
        }
    }

    /// <summary>The canvas this rectangle is drawn on, if any.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas;

    /// <summary>Turns a screen point into a point relative to this rectangle's pivot, in canvas units.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Placement placement = Resolve();
        Vector2 canvasPoint = placement.Map.Invert(screenPoint);
        Vector2 pivotPoint = placement.Rect.PointAt(Pivot);
        return canvasPoint - pivotPoint;
    }

    /// <summary>The rectangle and screen mapping of a child of a parent placed at parentRect.</summary>
    internal Placement PlaceIn(in Placement parent)
    {
        Vector2 anchorLow = parent.Rect.PointAt(AnchorMin);
        Vector2 anchorHigh = parent.Rect.PointAt(AnchorMax);
        Vector2 size = anchorHigh - anchorLow + SizeDelta;
        Vector2 pivotPoint = anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition;
        var rect = new Rect(pivotPoint.X - size.X * Pivot.X, pivotPoint.Y - size.Y * Pivot.Y, size.X, size.Y);
        Vector3 scale = Transform.LocalScale;
        return new Placement(rect, parent.Map.ScaledAbout(pivotPoint, new Vector2(scale.X, scale.Y)));
    }

    /// <summary>Walks up to the canvas; used when game code asks between layout passes.</summary>
    private Placement Resolve()
    {
        if (GameObject.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas) return canvas.RootPlacement();
        RectTransform? parent = ParentRect();
        Placement parentPlacement = parent?.Resolve() ?? Placement.Screen;
        return PlaceIn(parentPlacement);
    }

    internal RectTransform? ParentRect()
    {
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>() is { } rect) return rect;
        }
        return null;
    }

    /// <summary>What the last layout pass found, for drawing and hit tests.</summary>
    internal LayoutCache Cache => cache;

    /// <summary>The object's rectangle, added when it has none.</summary>
    public static RectTransform Of(GameObject target) => target.GetComponent<RectTransform>() ?? target.AddComponent<RectTransform>();
}
