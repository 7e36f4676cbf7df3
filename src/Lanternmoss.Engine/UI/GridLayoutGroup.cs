/*
 * Lays out children in a grid of equal cells. Arrange gets the group's rectangle and active
 * children, takes the column and row counts from GridSize, aligns the whole block in the padded
 * space, then turns each child's index into a cell for PlaceChild. Every child is resized to
 * CellSize.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.UI;

/// <summary>Children in cells of one size, filling rows (or columns) from a start corner; the block of cells sits in the space by the alignment.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;

    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    private protected override void Arrange(Rect rect, List<RectTransform> items)
    {
        Vector2 inner = new(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        (int columns, int rows) = GridSize(items.Count, inner);
        Vector2 step = CellSize + Spacing;
        Vector2 block = new(columns * CellSize.X + (columns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        Vector2 start = new Vector2(Padding.Left, Padding.Top)
            + (inner - block) * new Vector2(ChildAlignment.HorizontalFraction(), ChildAlignment.FractionFromTop());
        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < items.Count; i++)
        {
            // With 3 columns and a horizontal axis, index 4 lands in column 1, row 1. Cells are
            // counted from the upper left here and mirrored below for the other start corners.
            int column = StartAxis == GridAxis.Horizontal ? i % columns : i / rows;
            int row = StartAxis == GridAxis.Horizontal ? i / columns : i % rows;
            if (fromRight) column = columns - 1 - column;
            if (fromBottom) row = rows - 1 - row;
            PlaceChild(items[i], start + new Vector2(column, row) * step, CellSize);
        }
    }

    /// <summary>
    /// Flexible needs a count of at least 1, or Math.Clamp throws; the base class never passes an
    /// empty list.
    /// </summary>
    private (int Columns, int Rows) GridSize(int count, Vector2 inner)
    {
        int fixedCount = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (fixedCount, DivideRoundingUp(count, fixedCount));
            case GridConstraint.FixedRowCount:
                return (DivideRoundingUp(count, fixedCount), fixedCount);
        }
        Vector2 step = CellSize + Spacing;
        if (StartAxis == GridAxis.Horizontal)
        {
            // n cells have only n - 1 gaps, so one spacing is added before dividing: width 320,
            // cells 100, spacing 10 gives 330 / 110 = 3 columns. A step of zero or less puts all
            // items in one row.
            int columns = Math.Clamp(step.X > 0f ? (int)MathF.Floor((inner.X + Spacing.X) / step.X) : count, 1, count);
            return (columns, DivideRoundingUp(count, columns));
        }
        int rows = Math.Clamp(step.Y > 0f ? (int)MathF.Floor((inner.Y + Spacing.Y) / step.Y) : count, 1, count);
        return (DivideRoundingUp(count, rows), rows);
    }

    private static int DivideRoundingUp(int a, int b) => (a + b - 1) / b;
}
