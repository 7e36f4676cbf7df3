using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.UI;

/// <summary>
/// Children in a row or a column with spacing. Along either axis the group can control the children's size
/// and force them to expand: controlled and expanding, children share the space equally; expanding only,
/// each child gets an equal slot and sits in it by the alignment; neither, the row sits in the space by the
/// alignment.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>0 for a row (main axis x), 1 for a column (main axis y, downward).</summary>
    private protected abstract int MainAxis { get; }

    private protected override void Arrange(Rect rect, List<RectTransform> items)
    {
        int main = MainAxis, cross = 1 - main;
        Vector2 inner = new(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        Vector2 alignment = new(ChildAlignment.HorizontalFraction(), ChildAlignment.FractionFromTop());
        bool controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        int count = items.Count;
        float available = Component(inner, main);
        float gaps = Spacing * (count - 1);
        float sharedSize = (available - gaps) / count;
        float total = gaps;
        foreach (RectTransform item in items) total += controlMain && expandMain ? sharedSize : Component(SizeOf(item), main);
        float slotExtra = expandMain && !controlMain ? MathF.Max(0f, available - total) / count : 0f;
        float position = slotExtra > 0f || (controlMain && expandMain) ? 0f : (available - total) * Component(alignment, main);

        foreach (RectTransform item in items)
        {
            Vector2 size = SizeOf(item);
            float mainSize = controlMain && expandMain ? sharedSize : Component(size, main);
            float crossSize = controlCross && expandCross ? Component(inner, cross) : Component(size, cross);
            float mainOffset = position + slotExtra * Component(alignment, main);
            float crossOffset = (Component(inner, cross) - crossSize) * Component(alignment, cross);
            Vector2 offset = main == 0 ? new Vector2(mainOffset, crossOffset) : new Vector2(crossOffset, mainOffset);
            Vector2 childSize = main == 0 ? new Vector2(mainSize, crossSize) : new Vector2(crossSize, mainSize);
            PlaceChild(item, new Vector2(Padding.Left, Padding.Top) + offset, childSize);
            position += mainSize + slotExtra + Spacing;
        }
    }

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
