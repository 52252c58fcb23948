using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.UI;

public sealed class GridLayoutTests : IDisposable
{
    readonly UiScene ui = new();
    public void Dispose() => ui.Dispose();

    // Centres of the cells relative to the panel's upper-left corner (x right, y down), children in order.
    public static TheoryData<GridConstraint, int, GridAxis, GridCorner, float[]> Layouts => new()
    {
        // 3 columns, rows fill left to right: cell 100 × 50, spacing 10 × 5, padding left 5 and top 7.
        { GridConstraint.FixedColumnCount, 3, GridAxis.Horizontal, GridCorner.UpperLeft, [55, 32, 165, 32, 275, 32, 55, 87, 165, 87] },
        // 2 rows, columns fill top to bottom.
        { GridConstraint.FixedRowCount, 2, GridAxis.Vertical, GridCorner.UpperLeft, [55, 32, 55, 87, 165, 32, 165, 87, 275, 32] },
        // One row (a carousel): every child side by side.
        { GridConstraint.FixedRowCount, 1, GridAxis.Vertical, GridCorner.UpperLeft, [55, 32, 165, 32, 275, 32, 385, 32, 495, 32] },
        // As many columns as fit in 400 − 10 of padding: 3.
        { GridConstraint.Flexible, 0, GridAxis.Horizontal, GridCorner.UpperLeft, [55, 32, 165, 32, 275, 32, 55, 87, 165, 87] },
        // Starting at the upper-right: the first child takes the right-most column.
        { GridConstraint.FixedColumnCount, 3, GridAxis.Horizontal, GridCorner.UpperRight, [275, 32, 165, 32, 55, 32, 275, 87, 165, 87] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_grid_puts_each_shown_child_in_its_cell(GridConstraint constraint, int count, GridAxis axis, GridCorner corner, float[] centres)
    {
        var panel = ui.At("Panel", 540, 960, 400, 300);
        var grid = UiScene.Add<GridLayoutGroup>(panel);
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        grid.padding = new RectOffset(5, 5, 7, 0);
        grid.constraint = constraint;
        grid.constraintCount = count;
        grid.startAxis = axis;
        grid.startCorner = corner;
        var children = new List<RectTransform>();
        for (int i = 0; i < 6; i++)
        {
            var c = UiScene.Rect(panel.gameObject, "C" + i, new(i * 7, -i * 3), new(30, 30), pivot: new(0.2f, 0.9f));
            children.Add(c);
        }
        children[2].gameObject.SetActive(false);   // hidden children take no cell
        ui.Step();

        var shown = children.Where(c => c.gameObject.activeSelf).ToList();
        var upperLeft = new Vector2(340, 1110);
        var corners = new Vector3[4];
        for (int i = 0; i < shown.Count; i++)
        {
            shown[i].GetWorldCorners(corners);
            var centre = (corners[0] + corners[2]) / 2f;
            Assert.Equal(upperLeft.X + centres[2 * i], centre.X, 2);
            Assert.Equal(upperLeft.Y - centres[2 * i + 1], centre.Y, 2);
            Assert.Equal(100f, corners[2].X - corners[0].X, 2);
            Assert.Equal(50f, corners[2].Y - corners[0].Y, 2);
        }
    }

    [Fact]
    public void A_centred_block_splits_the_spare_room()
    {
        var panel = ui.At("Panel", 540, 960, 400, 300);
        var grid = UiScene.Add<GridLayoutGroup>(panel);
        grid.cellSize = new Vector2(100, 100);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 2;
        grid.childAlignment = TextAlignment.MiddleCenter;
        var a = UiScene.Rect(panel.gameObject, "A", Vector2.Zero, new(10, 10));
        var b = UiScene.Rect(panel.gameObject, "B", Vector2.Zero, new(10, 10));
        grid.SetLayout();
        Assert.Equal(new Vector3(490, 960, 0), a.position);
        Assert.Equal(new Vector3(590, 960, 0), b.position);
    }
}
