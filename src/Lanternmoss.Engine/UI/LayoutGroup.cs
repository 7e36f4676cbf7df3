using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.UI;

/// <summary>
/// Places its active children inside its rectangle in the layout pass, before they are laid out themselves.
/// It sets each child's anchors and pivot-relative position from the upper-left corner; children keep the
/// size they have unless the group controls it.
/// </summary>
public abstract class LayoutGroup : UIComponent
{
    private readonly List<RectTransform> children = [];

    public RectOffset Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    internal void Arrange(Rect rect)
    {
        children.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } childRect) children.Add(childRect);
        }
        if (children.Count > 0) Arrange(rect, children);
    }

    /// <param name="rect">The group's rectangle in canvas units.</param>
    /// <param name="items">Its active children in order.</param>
    private protected abstract void Arrange(Rect rect, List<RectTransform> items);

    /// <summary>A child's current size: its size delta once anchored to a point, else what its anchors give it now.</summary>
    private protected static Vector2 SizeOf(RectTransform child) =>
        child.AnchorMin == child.AnchorMax ? child.SizeDelta : child.CanvasRect.Size;

    /// <summary>Puts a child's upper-left corner at an offset (right and down) from the group's upper-left corner.</summary>
    private protected static void PlaceChild(RectTransform child, Vector2 fromTopLeft, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(fromTopLeft.X + size.X * child.Pivot.X, -fromTopLeft.Y - size.Y * (1f - child.Pivot.Y));
    }
}
