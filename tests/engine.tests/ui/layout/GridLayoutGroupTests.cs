using System.Numerics;
using Engine.Hosting;
using Engine.Text;
using Engine.UI.Layout;
using static Engine.Tests.UI.Layout.LayoutKit;

namespace Engine.Tests.UI.Layout;

public class GridLayoutGroupTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static (GridLayoutGroup Grid, List<Engine.Core.SceneObject> Cells) Build(float width, int count)
    {
        var group = Group(width, 400);
        var grid = group.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 30);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new Padding(5);
        var cells = Enumerable.Range(0, count).Select(_ => Child(group, 1, 1)).ToList();
        return (grid, cells);
    }

    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 500f, 7, 3)]
    [InlineData(GridConstraint.FixedRowCount, 2, 500f, 5, 3)]
    [InlineData(GridConstraint.Flexible, 0, 200f, 7, 3)] // 5 + 3 * 50 + 2 * 10 + 5 = 180 fits, a fourth column does not
    [InlineData(GridConstraint.Flexible, 0, 500f, 4, 4)]
    public void Cells_fill_rows_with_the_constrained_number_of_columns(GridConstraint constraint, int constraintCount, float width, int count, int columns)
    {
        var (grid, cells) = Build(width, count);
        grid.Constraint = constraint;
        grid.ConstraintCount = Math.Max(1, constraintCount);

        LayoutRebuilder.Rebuild(grid.SceneObject);

        for (var i = 0; i < count; i++)
        {
            AssertBox((5 + i % columns * 60, 5 + i / columns * 35, 50, 30), cells[i]);
        }
    }

    [Theory]
    [InlineData(GridCorner.UpperRight, 2, 0)]
    [InlineData(GridCorner.LowerLeft, 0, 2)]
    [InlineData(GridCorner.LowerRight, 2, 2)]
    public void Start_corner_holds_the_first_cell(GridCorner corner, int firstColumn, int firstRow)
    {
        var (grid, cells) = Build(500, 7);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;

        LayoutRebuilder.Rebuild(grid.SceneObject);

        AssertBox((5 + firstColumn * 60, 5 + firstRow * 35, 50, 30), cells[0]);
    }

    [Fact]
    public void Block_of_cells_is_aligned_inside_the_padding()
    {
        var (grid, cells) = Build(500, 2);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.MiddleCenter;

        LayoutRebuilder.Rebuild(grid.SceneObject);

        // The block is 110 by 30 inside 490 by 390.
        AssertBox((5 + 190, 5 + 180, 50, 30), cells[0]);
    }

    [Fact]
    public void Preferred_size_holds_every_row_of_a_fixed_column_grid()
    {
        var (grid, _) = Build(500, 7);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;

        Assert.Equal(5 + 3 * 50 + 2 * 10 + 5, grid.PreferredWidth, 3);
        Assert.Equal(5 + 3 * 30 + 2 * 5 + 5, grid.PreferredHeight, 3);
    }
}
