/*
 * Pins where the line tools put paint. DrawLine, DrawLineWithVectorBrush and DrawLineWithBrush
 * walk the points between two ends and stamp at a fixed spacing, so they are checked against
 * stamps at worked-out centres. DrawLineBrush fills a solid band instead, and is checked against
 * explicit pixel ranges or a golden image. Comparisons through Changed look at which pixels differ
 * from white, so they ignore the paint's colour and the order of stamps.
 */
using System.Numerics;
using TintWorks;
using TintWorks.Tools;
using Velvetine.Engine;
using static Velvetine.Game.Tests.Paint.PaintKit;

namespace Velvetine.Game.Tests.Paint;

public class LineTests
{
    /// <summary>The surface after circles of the engine's brush at exactly the given centres.</summary>
    static HashSet<(int x, int y)> CirclesAt(int w, int h, int r, params (int x, int y)[] centres)
    {
        var e = NewEngine(w, h);
        e.brushSize = r;
        foreach (var (x, y) in centres) VectorBrushesTools.DrawCircle(x, y, e);
        return Changed(e, White);
    }

    [Fact]
    public void DrawLine_stamps_every_sixteenth_point_for_brush_size_30()
    {
        var e = NewEngine(80, 70);
        e.brushSize = 30;
        // The spacing is 30 / 2 + 1 = 16 and the points count from 1 at x 0, so the stamps fall on
        // x 15 and 31. The 48th point, x 47, lies past the end.
        VectorBrushesTools.DrawLine(new Vector2(0, 35), new Vector2(40, 35), e);
        Assert.Equal(CirclesAt(80, 70, 30, (15, 35), (31, 35)), Changed(e, White));
    }

    [Fact]
    public void DrawLine_shorter_than_the_spacing_leaves_no_mark()
    {
        var e = NewEngine(40, 40);
        e.brushSize = 30;
        // Eleven points, fewer than the 16 the first stamp needs.
        VectorBrushesTools.DrawLine(new Vector2(0, 0), new Vector2(10, 0), e);
        Assert.Empty(Changed(e, White));
    }

    [Fact]
    public void DrawLine_truncates_its_ends_and_walks_diagonals_point_by_point()
    {
        var e = NewEngine(60, 60);
        e.brushSize = 4; // a stamp every third point
        VectorBrushesTools.DrawLine(new Vector2(2.9f, 2.9f), new Vector2(20.5f, 11.2f), e);
        // Walk of (2, 2) → (20, 11) by the integer line: the 3rd, 6th, ... points.
        var walk = new List<(int, int)>();
        // err starts at 9, and the walk goes (2, 2), (3, 2), (4, 3), (5, 3) and so on. The first
        // stamp is at (4, 3) and the second at (7, 4).
        int x = 2, y = 2, dx = 18, dy = 9, err = dx - dy;
        while (true)
        {
            walk.Add((x, y));
            if (x == 20 && y == 11) break;
            int e2 = 2 * err;
            if (e2 > -dy) { err -= dy; x++; }
            if (e2 < dx) { err += dx; y++; }
        }
        var centres = walk.Where((_, i) => (i + 1) % 3 == 0).ToArray();
        Assert.Equal(CirclesAt(60, 60, 4, centres), Changed(e, White));
    }

    [Fact]
    public void DrawLineWithVectorBrush_spaces_rectangles_by_the_smaller_half()
    {
        var e = NewEngine(120, 60);
        e.customBrushWidth = 33;
        e.customBrushHeight = 30;
        // The integer halves are 16 and 15; the smaller plus one gives 16. Spacing by the width
        // would put the stamps at x 16 and 33.
        VectorBrushesTools.DrawLineWithVectorBrush(new Vector2(0, 30), new Vector2(40, 30), e);
        var expected = NewEngine(120, 60);
        expected.customBrushWidth = 33;
        expected.customBrushHeight = 30;
        VectorBrushesTools.DrawRectangle(15, 30, expected);
        VectorBrushesTools.DrawRectangle(31, 30, expected);
        Assert.Equal(Changed(expected, White), Changed(e, White));
    }

    [Fact]
    public void DrawLineWithBrush_spaces_bitmap_stamps_by_brush_size()
    {
        var e = NewEngine(60, 20);
        e.brushSize = 8; // every fifth point
        e.brushMode = BrushProperties.Default;
        // A brush of one pixel shows each stamp centre as a single mark, so the spacing seen comes
        // from brushSize, not from the bitmap.
        e.customBrushBytes = [1, 1, 1, 255];
        e.customBrushWidth = e.customBrushHeight = 1;
        BitmapBrushesTools.DrawLineWithBrush(new Vector2(0, 5), new Vector2(12, 5), e);
        Assert.Equal([(4, 5), (9, 5)], Changed(e, White));
    }

    [Fact]
    public void DrawLineBrush_paints_columns_between_the_ends_in_a_band_of_the_size()
    {
        var e = NewEngine(30, 20);
        BitmapBrushesTools.DrawLineBrush(new Vector2(10, 10), new Vector2(20, 10), 4, false, null, e);
        var expected = new HashSet<(int, int)>();
        // The end columns 10 and 20 stay bare. The band starts at 10 - 4 / 2 = 8 and is 4 rows
        // high, so an even size reaches one row further towards low y.
        for (int x = 11; x <= 19; x++)
            for (int y = 8; y <= 11; y++) expected.Add((x, y));
        Assert.Equal(expected, Changed(e, White));
    }

    [Theory]
    [InlineData(5, 5, 6, 5)]   // one apart: no mark
    [InlineData(5, 5, 5, 5)]
    [InlineData(8, 3, 8, 4)]
    public void DrawLineBrush_with_ends_closer_than_two_leaves_no_mark(int x0, int y0, int x1, int y1)
    {
        var e = NewEngine(20, 20);
        BitmapBrushesTools.DrawLineBrush(new Vector2(x0, y0), new Vector2(x1, y1), 6, false, null, e);
        Assert.Empty(Changed(e, White));
    }

    [Fact]
    public void DrawLineBrush_vertical_paints_horizontal_spans()
    {
        var e = NewEngine(20, 20);
        BitmapBrushesTools.DrawLineBrush(new Vector2(10, 15), new Vector2(10, 5), 3, false, null, e);
        var expected = new HashSet<(int, int)>();
        // The end rows 15 and 5 stay bare too, and size 3 starts at 10 - 3 / 2 = 9, which centres
        // it.
        for (int y = 6; y <= 14; y++)
            for (int x = 9; x <= 11; x++) expected.Add((x, y));
        Assert.Equal(expected, Changed(e, White));
    }

    [Fact]
    public void DrawLineBrush_pattern_reads_the_given_buffer_anchored_to_the_surface()
    {
        var e = NewEngine(20, 20);
        VectorBrushTests.SetPattern(e, 2, (u, v) => new Color32((byte)(100 + u), (byte)(100 + v), 0, 255));
        BitmapBrushesTools.DrawLineBrush(new Vector2(2, 10), new Vector2(12, 10), 2, true, e.patternBrushBytes, e);
        // The first painted column is 3, so red starts at 101; a pattern anchored to that column
        // would start at 100.
        for (int x = 3; x <= 11; x++)
            for (int y = 9; y <= 10; y++)
                Assert.Equal(new Color32((byte)(100 + x % 2), (byte)(100 + y % 2), 0, 255), At(e, x, y));
    }

    [Fact]
    public void Thick_diagonal_lines_match_their_golden_image()
    {
        var e = NewEngine(64, 64);
        BitmapBrushesTools.DrawLineBrush(new Vector2(4, 6), new Vector2(58, 40), 7, false, null, e);
        e.paintColor = new Color32(30, 30, 220, 255);
        // This line crosses the first near (31, 23) and is drawn later, so its colour must lie on
        // top there.
        BitmapBrushesTools.DrawLineBrush(new Vector2(50, 60), new Vector2(20, 2), 4, false, null, e);
        MatchesGolden(e, "thick-lines");
    }
}
