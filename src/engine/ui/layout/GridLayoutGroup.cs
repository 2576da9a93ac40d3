using System.Numerics;
using Engine.Serialization;

namespace Engine.UI.Layout;

/// <summary>
/// Puts its children in cells of one size, filling rows from the start corner. The block of cells is
/// placed inside the padding by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Configured] private Vector2 _cellSize = new(100, 100);
    [Configured] private Vector2 _spacing;
    [Configured] private GridCorner _startCorner;
    [Configured] private GridConstraint _constraint;
    [Configured] private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => _cellSize = value;
    }

    /// <summary>Canvas units between columns (x) and rows (y).</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    public GridCorner StartCorner
    {
        get => _startCorner;
        set => _startCorner = value;
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => _constraint = value;
    }

    /// <summary>The number of columns or rows that a fixed constraint keeps; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    public override void ApplyLayout()
    {
        var children = LayoutChildren();
        if (children.Count == 0)
        {
            return;
        }
        var columns = Columns(children.Count);
        var rows = Rows(children.Count, columns);
        var step = _cellSize + _spacing;
        var start = new Vector2(StartOffset(0, BlockSize(0, columns)), StartOffset(1, BlockSize(1, rows)));
        var fromRight = _startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var fromBottom = _startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            if (fromRight)
            {
                column = columns - 1 - column;
            }
            if (fromBottom)
            {
                row = rows - 1 - row;
            }
            Place(children[i], start + new Vector2(column, row) * step, _cellSize);
        }
    }

    protected override float PreferredSize(int axis)
    {
        var count = LayoutChildren().Count;
        var columns = _constraint switch
        {
            GridConstraint.Flexible when axis == 0 => (int)MathF.Ceiling(MathF.Sqrt(count)),
            _ => Columns(count),
        };
        var cells = axis == 0 ? columns : Rows(count, columns);
        return BlockSize(axis, cells) + PaddingTotal(axis);
    }

    /// <summary>Columns in use: never more than there are children, at least one.</summary>
    private int Columns(int count)
    {
        var columns = _constraint switch
        {
            GridConstraint.FixedColumnCount => _constraintCount,
            GridConstraint.FixedRowCount => (int)Math.Ceiling(count / (double)_constraintCount),
            _ => FittingColumns(),
        };
        return Math.Clamp(columns, 1, Math.Max(1, count));
    }

    private int FittingColumns()
    {
        var step = _cellSize.X + _spacing.X;
        if (step <= 0)
        {
            return int.MaxValue;
        }
        // The last column needs no spacing after it; the small slack keeps exact fits from rounding down.
        var room = RectTransform.Size.X - PaddingTotal(0) + _spacing.X + 0.001f;
        return (int)MathF.Floor(room / step);
    }

    private static int Rows(int count, int columns) => Math.Max(1, (int)Math.Ceiling(count / (double)columns));

    private float BlockSize(int axis, int cells)
    {
        var cell = axis == 0 ? _cellSize.X : _cellSize.Y;
        var spacing = axis == 0 ? _spacing.X : _spacing.Y;
        return cells * cell + Math.Max(0, cells - 1) * spacing;
    }
}
