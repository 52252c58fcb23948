using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// Places its shown children in a grid of equal cells, every frame before drawing: each child is
/// anchored at the parent's upper-left, sized to the cell and moved to its cell. The block of cells sits
/// in the padded rectangle by <see cref="childAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    /// <summary>Room kept free inside the rectangle's edges.</summary>
    public RectOffset padding = new();
    /// <summary>The size every child is given.</summary>
    public Vector2 cellSize = new(100, 100);
    /// <summary>The gaps between columns (x) and rows (y).</summary>
    public Vector2 spacing;
    /// <summary>The corner of the first cell.</summary>
    public GridCorner startCorner = GridCorner.UpperLeft;
    /// <summary>Fill rows first (horizontal) or columns first (vertical).</summary>
    public GridAxis startAxis = GridAxis.Horizontal;

    /// <summary>Where the block of cells sits when the rectangle has room to spare.</summary>
    public TextAlignment childAlignment = TextAlignment.UpperLeft;

    /// <summary>Whether the column or row count is fixed.</summary>
    public GridConstraint constraint = GridConstraint.Flexible;

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int constraintCount = 2;

    /// <summary>Places the children now (the layout pass does it every frame before drawing).</summary>
    public void SetLayout()
    {
        if (transform is not RectTransform rt) return;
        int n = 0;
        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
            if (IsLaidOut(children[i])) n++;
        if (n == 0) return;

        var size = rt.rect.size;
        float pad = padding?.horizontal ?? 0, padV = padding?.vertical ?? 0;
        int countX, countY;
        int fixedCount = Math.Max(1, constraintCount);
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                countX = fixedCount;
                countY = (n + countX - 1) / countX;
                break;
            case GridConstraint.FixedRowCount:
                countY = fixedCount;
                countX = (n + countY - 1) / countY;
                break;
            default:
                countX = FitCount(size.X - pad, cellSize.X, spacing.X);
                countY = FitCount(size.Y - padV, cellSize.Y, spacing.Y);
                break;
        }

        int perMainAxis, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            perMainAxis = countX;
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, (n + perMainAxis - 1) / perMainAxis);
        }
        else
        {
            perMainAxis = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, (n + perMainAxis - 1) / perMainAxis);
        }

        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var (ax, ay) = AlignmentFractions(childAlignment);
        float startX = (padding?.left ?? 0) + (size.X - pad - required.X) * ax;
        float startY = (padding?.top ?? 0) + (size.Y - padV - required.Y) * ay;
        bool flipX = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool flipY = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i])) continue;
            var child = (RectTransform)children[i];
            int x, y;
            if (startAxis == GridAxis.Horizontal) { x = index % perMainAxis; y = index / perMainAxis; }
            else { x = index / perMainAxis; y = index % perMainAxis; }
            if (flipX) x = actualX - 1 - x;
            if (flipY) y = actualY - 1 - y;
            index++;

            child.anchorMin = child.anchorMax = new Vector2(0, 1);
            child.sizeDelta = cellSize;
            var pivot = child.pivot;
            child.anchoredPosition = new Vector2(
                startX + (cellSize.X + spacing.X) * x + cellSize.X * pivot.X,
                -(startY + (cellSize.Y + spacing.Y) * y + cellSize.Y * (1 - pivot.Y)));
        }
    }

    static bool IsLaidOut(Transform t) => t is RectTransform && t.gameObject.activeSelf && !t.gameObject.IsDestroyed;

    static int FitCount(float room, float cell, float gap)
    {
        if (cell + gap <= 0) return 1;
        return Math.Max(1, (int)MathF.Floor((room + gap + 0.001f) / (cell + gap)));
    }

    /// <summary>0 = left/top, 0.5 = centre, 1 = right/bottom.</summary>
    static (float x, float y) AlignmentFractions(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
