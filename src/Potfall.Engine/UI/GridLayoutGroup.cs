/*
 * Computes a fixed-cell grid from the child count and the group's size. ApplyLayout calls Arrange,
 * which asks ColumnCount for the columns, derives the rows and places each child by its index. The
 * setters only store values, so a change shows at the next layout pass.
 */
using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.UI;

/// <summary>
/// Places children in cells of one size, row by row from the top-left; the block of cells is aligned in the
/// padded rectangle by <see cref="LayoutGroup.ChildAlignment"/>. Children are sized to the cell.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private Vector2 _cellSize = new(100f, 100f);
    [SerializeField] private Vector2 _spacing;
    [SerializeField] private GridConstraint _constraint;
    [SerializeField] private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => _cellSize = value;
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => _constraint = value;
    }

    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            // ColumnCount divides by this count in fixed-row mode, so zero must not get in.
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Constraint count must be at least 1.");
            _constraintCount = value;
        }
    }

    /// <summary>Columns used for <paramref name="childCount"/> children in a rectangle of this width.</summary>
    public int ColumnCount(int childCount, float width)
    {
        // Fixed rows round up: 5 children at 4 rows give 2 columns, which then fill only 3 rows.
        // Flexible adds one spacing because n cells have n - 1 gaps: width 320, cell 100, spacing
        // 10 gives 330 / 110 = 3. The 0.001 keeps rounding error from losing an exact fit.
        int cols = _constraint switch
        {
            GridConstraint.FixedColumnCount => _constraintCount,
            GridConstraint.FixedRowCount => (childCount + _constraintCount - 1) / _constraintCount,
            _ => (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)),
        };
        // Capping at the child count makes a short single row align by its real width; the floor
        // of 1 keeps Arrange's divisions valid.
        return Math.Clamp(cols, 1, Math.Max(1, childCount));
    }

    protected override void Arrange(List<RectTransform> children, Vector2 size)
    {
        int n = children.Count;
        int cols = ColumnCount(n, size.X);
        int rows = (n + cols - 1) / cols;
        var pad = Padding;
        float blockW = cols * _cellSize.X + (cols - 1) * _spacing.X;
        float blockH = rows * _cellSize.Y + (rows - 1) * _spacing.Y;
        Vector2 align = AlignmentFractions();
        // A block larger than the padded room makes the free room negative, so it overflows by the
        // alignment's shares.
        float left = pad.Left + (size.X - pad.Horizontal - blockW) * align.X;
        float top = pad.Top + (size.Y - pad.Vertical - blockH) * align.Y;
        for (int i = 0; i < n; i++)
        {
            int col = i % cols;
            int row = i / cols;
            PlaceChild(children[i], left + col * (_cellSize.X + _spacing.X), top + row * (_cellSize.Y + _spacing.Y), _cellSize);
        }
    }
}
