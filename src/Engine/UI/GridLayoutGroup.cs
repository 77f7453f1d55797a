/*
 * Sizes and places a grid of equal cells in two steps. Measure reports the room wanted along one
 * axis, and Arrange picks columns and rows for the actual rectangle and sets each child's position
 * and size. Both pass the child list through LayoutUtility before counting it, and both use
 * FittingCells, Span and Ceil for their cell arithmetic. In flexible mode the row count depends on
 * the width, so the width must be settled before axis 1 is measured.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Places the children in cells of <see cref="CellSize"/> with <see cref="Spacing"/> between them,
/// starting in <see cref="StartCorner"/> and filling along <see cref="StartAxis"/>; the block of
/// cells sits in the rectangle by the child alignment. Every child takes the cell size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int constraintCount = 2;

    [field: Serialized]
    public Vector2 CellSize { get; set => CanvasSystem.Change(ref field, value, this); } = new(100f, 100f);

    [field: Serialized]
    public Vector2 Spacing { get; set => CanvasSystem.Change(ref field, value, this); }

    [field: Serialized]
    public GridCorner StartCorner { get; set => CanvasSystem.Change(ref field, value, this); } = GridCorner.UpperLeft;

    [field: Serialized]
    public GridAxis StartAxis { get; set => CanvasSystem.Change(ref field, value, this); } = GridAxis.Horizontal;

    [field: Serialized]
    public GridConstraint Constraint { get; set => CanvasSystem.Change(ref field, value, this); } = GridConstraint.Flexible;

    /// <summary>The fixed number of columns or rows, at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        // Raising the value to at least 1 keeps Ceil's divisor positive; 0 or -3 is stored as 1.
        set => CanvasSystem.Change(ref constraintCount, Math.Max(1, value), this);
    }

    internal override (float Min, float Preferred, float Flexible) Measure(RectTransform rect, int axis)
    {
        LayoutUtility.LayoutChildren(rect, children);
        var count = children.Count;
        int minCells, preferredCells;
        // Flexible columns can shrink to one but prefer a near-square block: 5 children give
        // ceil(2.24) = 3.
        if (axis == 0)
        {
            (minCells, preferredCells) = Constraint switch
            {
                GridConstraint.FixedColumnCount => (constraintCount, constraintCount),
                GridConstraint.FixedRowCount => (Ceil(count, constraintCount), Ceil(count, constraintCount)),
                _ => (1, (int)MathF.Ceiling(MathF.Sqrt(count))),
            };
        }
        else
        {
            // Flexible rows follow from the current width: if three columns fit, 5 children need 2
            // rows.
            var rows = Constraint switch
            {
                GridConstraint.FixedColumnCount => Ceil(count, constraintCount),
                GridConstraint.FixedRowCount => constraintCount,
                _ => Ceil(count, FittingCells(rect.Size.X - Padding.Horizontal, CellSize.X, Spacing.X)),
            };
            minCells = preferredCells = rows;
        }
        var cell = axis == 0 ? CellSize.X : CellSize.Y;
        var gap = axis == 0 ? Spacing.X : Spacing.Y;
        var padding = PaddingAlong(axis);
        return (Span(minCells, cell, gap) + padding, Span(preferredCells, cell, gap) + padding, 0f);
    }

    internal override void Arrange(RectTransform rect)
    {
        LayoutUtility.LayoutChildren(rect, children);
        var count = children.Count;
        // Math.Clamp throws when its maximum is below its minimum, so a count of 0 must not reach
        // the clamps below.
        if (count == 0)
            return;
        var size = rect.Size;
        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = constraintCount;
                rows = Ceil(count, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                columns = Ceil(count, rows);
                break;
            default:
                columns = FittingCells(size.X - Padding.Horizontal, CellSize.X, Spacing.X);
                rows = FittingCells(size.Y - Padding.Vertical, CellSize.Y, Spacing.Y);
                break;
        }
        var perLine = StartAxis == GridAxis.Horizontal ? columns : rows;
        int usedColumns, usedRows;
        // Trims the block to cells in use, so alignment ignores empty ones: 2 children with 5 per
        // line occupy 2 columns, not 5.
        if (StartAxis == GridAxis.Horizontal)
        {
            usedColumns = Math.Clamp(perLine, 1, count);
            usedRows = Math.Clamp(rows, 1, Ceil(count, perLine));
        }
        else
        {
            usedRows = Math.Clamp(perLine, 1, count);
            usedColumns = Math.Clamp(columns, 1, Ceil(count, perLine));
        }
        var required = new Vector2(Span(usedColumns, CellSize.X, Spacing.X), Span(usedRows, CellSize.Y, Spacing.Y));
        // The alignment fraction shares out the leftover room: 400 units for a 320 block at 0.5
        // shifts it by 40. A block larger than the room makes the leftover negative and moves it
        // back past the padding.
        var start = new Vector2(
            Padding.Left + (size.X - Padding.Horizontal - required.X) * AlignmentFraction(0),
            Padding.Top + (size.Y - Padding.Vertical - required.Y) * AlignmentFraction(1));
        for (var i = 0; i < count; i++)
        {
            int column, row;
            if (StartAxis == GridAxis.Horizontal)
            {
                // With 3 per line, child 4 lands in column 1 of row 1.
                column = i % perLine;
                row = i / perLine;
            }
            else
            {
                row = i % perLine;
                column = i / perLine;
            }
            // Mirrors the index within the used cells, so with 3 used columns, column 0 becomes 2.
            if (StartCorner is GridCorner.UpperRight or GridCorner.LowerRight)
                column = usedColumns - 1 - column;
            if (StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight)
                row = usedRows - 1 - row;
            SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * column, CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * row, CellSize.Y);
        }
    }

    /// <summary>
    /// n cells need n * cell + (n - 1) * gap, hence the extra gap in the numerator: (320 + 10) /
    /// (100 + 10) = 3. The 0.001 keeps rounding error from losing a cell that fits exactly.
    /// </summary>
    private static int FittingCells(float room, float cell, float gap) =>
        cell + gap > 0f ? Math.Max(1, (int)MathF.Floor((room + gap + 0.001f) / (cell + gap))) : 1;

    private static float Span(int cells, float cell, float gap) => cells > 0 ? cells * cell + (cells - 1) * gap : 0f;

    /// <summary>
    /// Integer division rounded up, never below 1: 5 children at 2 per line give 3 lines, and 0
    /// children still give 1.
    /// </summary>
    private static int Ceil(int count, int per) => per > 0 ? Math.Max(1, (count + per - 1) / per) : 1;
}
