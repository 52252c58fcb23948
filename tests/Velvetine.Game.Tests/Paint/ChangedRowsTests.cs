using System.Numerics;
using TintWorks;
using Velvetine.Engine;
using static Velvetine.Game.Tests.Paint.PaintKit;

namespace Velvetine.Game.Tests.Paint;

/// <summary>
/// The rows a mark reports as drawn into hold every row it changed, whatever the tool: the canvas texture
/// shares the surface's bytes and the window takes up only those rows, so a row left out stays stale on screen.
/// </summary>
public class ChangedRowsTests
{
    const int Size = 96;

    static byte[] Solid(int w, int h, Color32 c)
    {
        var bytes = new byte[w * h * 4];
        Fill(bytes, c);
        return bytes;
    }

    // Each tool with sizes that make its reach differ from the others': a wide brush on a thin disc, a
    // tall rectangle, an edge wider than the core.
    public static TheoryData<string> Tools => new()
    {
        "circle", "rectangle", "bitmap brush", "pattern circle", "pattern rectangle", "eraser",
        "line", "line with edge", "pattern line with edge",
    };

    static TintWorks.TintWorks Engine(string tool)
    {
        var e = NewEngine(Size, Size);
        e.drawMode = DrawMode.Default;
        e.paintColor = Red;
        e.brushSize = 5;
        e.customBrushWidth = 7;
        e.customBrushHeight = 31;
        e.customBrushBytes = Solid(7, 31, Black);
        e.customPatternWidth = e.customPatternHeight = 4;
        e.patternBrushBytes = Solid(4, 4, new Color32(0, 0, 255, 255));
        switch (tool)
        {
            case "rectangle": e.vectorBrushType = VectorBrush.Rectangular; break;
            case "bitmap brush": e.drawMode = DrawMode.CustomBrush; e.brushMode = BrushProperties.Default; break;
            case "pattern circle": e.drawMode = DrawMode.Pattern; break;
            case "pattern rectangle": e.drawMode = DrawMode.Pattern; e.vectorBrushType = VectorBrush.Rectangular; break;
            case "eraser":
                e.drawMode = DrawMode.Erase;
                e.unpaintedPixels = Solid(Size, Size, Clear);
                break;
            case "line with edge": e.lineEdgeSize = 9; e.customBrushHeight = 1; break;
            case "pattern line with edge":
                e.lineEdgeSize = 9;
                e.customBrushHeight = 1;
                e.isPatternLine = true;
                e.customBrushBytes = Solid(4, 4, Black);
                break;
        }
        return e;
    }

    // The line mode's press, segments and release, or the stamps and joins of the other tools.
    static StrokeMark[] Marks(string tool)
    {
        bool lineMode = tool.Contains("line", StringComparison.Ordinal);
        Vector2 a = new(40.7f, 30.6f), b = new(52.2f, 61.9f), c = new(30.4f, 47.3f);
        return lineMode
            ? [new(StrokeTool.LinePress, a), new(StrokeTool.LineSegment, b, a, c), new(StrokeTool.LineSegment, c, b, a), new(StrokeTool.LineRelease, a, b)]
            : [new(StrokeTool.PointerStamp, a), new(StrokeTool.TouchStamp, b), new(StrokeTool.Join, a, b), new(StrokeTool.Join, b, c)];
    }

    [Theory]
    [MemberData(nameof(Tools))]
    public void Every_row_a_mark_changes_lies_in_the_rows_it_reports(string tool)
    {
        foreach (var mark in Marks(tool))
        {
            var e = Engine(tool);
            var before = (byte[])e.pixels!.Clone();
            e.Draw(mark);

            int stride = Size * 4, changedFrom = -1, changedTo = 0;
            for (int row = 0; row < Size; row++)
                if (!before.AsSpan(row * stride, stride).SequenceEqual(e.pixels.AsSpan(row * stride, stride)))
                {
                    if (changedFrom < 0) changedFrom = row;
                    changedTo = row + 1;
                }
            Assert.True(changedFrom >= 0, $"{tool}: {mark.Tool} drew nothing, so it shows nothing of the rows");
            var (first, count) = e.ChangedRows;
            Assert.True(first <= changedFrom && changedTo <= first + count,
                $"{tool}: {mark.Tool} changed rows {changedFrom} to {changedTo - 1} but reports rows {first} to {first + count - 1}");
        }
    }
}
