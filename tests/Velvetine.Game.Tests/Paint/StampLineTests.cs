using System.Numerics;
using TintWorks.Tools;
using Velvetine.Engine;
using static Velvetine.Game.Tests.Paint.PaintKit;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Game.Tests.Paint;

/// <summary>
/// Lines of disc stamps and the lock mask's open rows, against a painter that follows the rules pixel by
/// pixel: every walk centre in turn, the centre's black test read as the stamps before it left it, every
/// disc cell by its definition, the lock byte of every pixel.
/// </summary>
public class StampLineTests
{
    public enum Brush { Copy, Additive, Erase }

    /// <summary>The walk's stamp centres: every integer point from start to end, one each time the count passes the spacing.</summary>
    static List<(int x, int y)> WalkCentres(Vector2 start, Vector2 end, int spacing)
    {
        var centres = new List<(int, int)>();
        int x = (int)start.X, y = (int)start.Y, x1 = (int)end.X, y1 = (int)end.Y;
        int sx = x1 > x ? 1 : -1, sy = y1 > y ? 1 : -1, dx = Math.Abs(x1 - x), dy = Math.Abs(y1 - y), err = dx - dy, counter = 0;
        while (true)
        {
            if (++counter > spacing)
            {
                centres.Add((x, y));
                counter = 0;
            }
            if (x == x1 && y == y1) return centres;
            int e2 = 2 * err;
            if (e2 > -dy) { err -= dy; x += sx; }
            if (e2 < dx) { err += dx; y += sy; }
        }
    }

    /// <summary>The bytes the rules give for the brush's discs at the centres, in order.</summary>
    static byte[] Expected(PaintEngine e, byte[] before, IEnumerable<(int x, int y)> centres, Brush brush)
    {
        var px = (byte[])before.Clone();
        int w = e.texWidth, h = e.texHeight;
        var c = e.paintColor;
        byte[] paint = [c.r, c.g, c.b, c.a];
        float t = Math.Clamp(e.brushAlphaStrength * (c.a / 255f), 0f, 1f);
        foreach (var (cx, cy) in centres)
        {
            if (brush != Brush.Erase && !e.canDrawOnBlack && cx >= 0 && cy >= 0 && cx < w && cy < h)
            {
                int q = (cy * w + cx) * 4;
                if (px[q + 3] != 0 && px[q] == 0 && px[q + 1] == 0 && px[q + 2] == 0) continue;
            }
            foreach (var (x, y) in DiscByDefinition(cx, cy, e.brushSize, w, h))
            {
                int pixel = y * w + x, p = pixel * 4;
                if (e.useLockArea && e.lockMaskPixels![pixel] != 1) continue;
                for (int k = 0; k < 4; k++)
                    px[p + k] = brush switch
                    {
                        Brush.Copy => paint[k],
                        Brush.Additive => (byte)(int)(px[p + k] + (paint[k] - px[p + k]) * t),
                        _ => e.unpaintedPixels![p + k],
                    };
            }
        }
        return px;
    }

    static void AssertSameBytes(byte[] expected, byte[] actual, int width, string what)
    {
        for (int p = 0; p < expected.Length; p++)
            Assert.True(expected[p] == actual[p],
                $"{what}: byte {p % 4} of pixel ({p / 4 % width}, {p / 4 / width}): expected {expected[p]}, got {actual[p]}");
    }

    /// <summary>Random surface with black specks, a random lock mask, a random paint colour; the eraser's unpainted surface.</summary>
    static PaintEngine RandomEngine(Random random, int w, int h, bool locked)
    {
        var e = NewEngine(w, h);
        random.NextBytes(e.pixels!);
        for (int i = 0; i < w * h / 6; i++) Set(e, random.Next(w), random.Next(h), Black);
        e.unpaintedPixels = new byte[w * h * 4];
        random.NextBytes(e.unpaintedPixels);
        e.useLockArea = locked;
        // Blocks of open and closed columns, so some rows are wholly open across a disc and some are not.
        int split = random.Next(w);
        e.lockMaskPixels = Lock(w, h, (x, y) => y % 7 == 3 ? random.Next(3) > 0 : x < split || random.Next(5) > 0);
        e.paintColor = random.Next(4) == 0 ? Black : new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        e.brushAlphaStrength = (float)random.NextDouble() * 1.2f;
        e.canDrawOnBlack = random.Next(2) == 0;
        return e;
    }

    [Theory]
    [InlineData(Brush.Copy, true)]
    [InlineData(Brush.Copy, false)]
    [InlineData(Brush.Additive, true)]
    [InlineData(Brush.Erase, true)]
    [InlineData(Brush.Erase, false)]
    public void Lines_of_stamps_write_the_bytes_of_their_discs_in_turn(Brush brush, bool locked)
    {
        var random = new Random(17 + (int)brush * 3 + (locked ? 1 : 0));
        for (int trial = 0; trial < 40; trial++)
        {
            int w = random.Next(20, 90), h = random.Next(20, 90);
            var e = RandomEngine(random, w, h, locked);
            e.useAdditiveColors = brush == Brush.Additive;
            e.brushSize = random.Next(1, 25);
            // Ends on and off the surface, in every direction, short and long.
            var start = new Vector2(random.Next(-20, w + 20), random.Next(-20, h + 20));
            var end = new Vector2(random.Next(-20, w + 20), random.Next(-20, h + 20));
            var before = (byte[])e.pixels!.Clone();
            if (brush == Brush.Erase) VectorBrushesTools.DrawLineErasing(start, end, e);
            else VectorBrushesTools.DrawLine(start, end, e);
            var expected = Expected(e, before, WalkCentres(start, end, e.brushSize >> 1), brush);
            AssertSameBytes(expected, e.pixels, w, $"trial {trial}, {brush} r {e.brushSize} from {start} to {end}");
        }
    }

    [Fact]
    public void A_line_longer_than_one_batch_of_centres_paints_all_of_it()
    {
        var e = NewEngine(3000, 8);
        e.brushSize = 1; // a stamp at every point: 3,000 centres
        VectorBrushesTools.DrawLine(new Vector2(0, 4), new Vector2(2999, 4), e);
        Assert.Equal(Enumerable.Range(0, 3000).Select(x => (x, 4)).ToHashSet(), Changed(e, White));
    }

    [Fact]
    public void Every_disc_radius_paints_exactly_its_cells()
    {
        var e = NewEngine(140, 140);
        for (int r = 1; r <= 70; r++)
        {
            Fill(e.pixels!, White);
            e.brushSize = r;
            VectorBrushesTools.DrawCircle(69, 70, e);
            Assert.Equal(DiscByDefinition(69, 70, r, 140, 140), Changed(e, White));
        }
    }

    [Fact]
    public void Stamps_follow_a_kept_lock_mask_copied_back_into_the_same_buffer()
    {
        // A mask layer of two rooms split by a black wall at column 30; builds of it are kept and restored.
        var e = NewEngine(60, 40);
        e.maskPixels = new byte[60 * 40 * 4];
        Fill(e.maskPixels, White);
        for (int y = 0; y < 40; y++) Set(e.maskPixels, 60, 30, y, Black);
        e.useLockArea = e.useMaskLayerOnly = true;
        e.brushSize = 12;
        e.CreateAreaLockMask(10, 20);
        var buffer = e.lockMaskPixels;
        e.CreateAreaLockMask(50, 20);
        VectorBrushesTools.DrawCircle(36, 20, e); // the brushes now know the right room's rows
        e.CreateAreaLockMask(10, 20); // the left room again, from the kept build
        Assert.Same(buffer, e.lockMaskPixels);
        Fill(e.pixels!, White);
        VectorBrushesTools.DrawCircle(46, 20, e); // wholly inside the right room
        VectorBrushesTools.DrawLine(new Vector2(20, 20), new Vector2(45, 20), e);
        var painted = Changed(e, White);
        Assert.Contains((29, 20), painted);
        Assert.All(painted, p => Assert.True(p.x < 30, $"pixel {p} outside the left room painted"));
    }

    /// <summary>The ways the lock mask changes between strokes; after each, stamps must follow the new mask.</summary>
    public enum MaskChange { RebuiltInPlace, NewBuffer, WrittenInPlace, SoftEdge }

    [Theory]
    [InlineData(MaskChange.RebuiltInPlace)]
    [InlineData(MaskChange.NewBuffer)]
    [InlineData(MaskChange.WrittenInPlace)]
    [InlineData(MaskChange.SoftEdge)]
    public void Stamps_follow_the_lock_mask_as_it_changes_between_strokes(MaskChange change)
    {
        // Two rooms split by a dark wall at column 30; the lock area starts as the left one.
        var e = NewEngine(60, 40);
        for (int y = 0; y < 40; y++) Set(e, 30, y, Black);
        var clean = (byte[])e.pixels!.Clone();
        e.useLockArea = true;
        e.paintColor = new Color32(1, 2, 3, 255);
        FloodFillTools.LockAreaFill(10, 20, e);
        e.paintColor = Red;
        e.brushSize = 12;
        VectorBrushesTools.DrawCircle(24, 20, e);
        Assert.All(Changed(e, White).Where(p => p.x != 30), p => Assert.True(p.x < 30, $"pixel {p} right of the wall painted"));
        e.pixels = (byte[])clean.Clone();

        var mask = e.lockMaskPixels!;
        switch (change)
        {
            case MaskChange.RebuiltInPlace:
                e.paintColor = new Color32(1, 2, 3, 255);
                FloodFillTools.LockAreaFill(50, 20, e); // the right room, in the same buffer
                Assert.Same(mask, e.lockMaskPixels);
                e.paintColor = Red;
                break;
            case MaskChange.NewBuffer:
                e.lockMaskPixels = Lock(60, 40, (x, _) => x > 30);
                break;
            case MaskChange.WrittenInPlace:
                for (int p = 0; p < mask.Length; p++) mask[p] = (byte)(p % 60 > 30 ? 1 : 0);
                e.LockMaskChanged();
                break;
            case MaskChange.SoftEdge:
                // A mask layer whose soft edge joins the left room to the column right of the wall only.
                e.maskPixels = new byte[60 * 40 * 4];
                for (int y = 0; y < 40; y++)
                    for (int x = 0; x <= 31; x++) e.maskPixels[(y * 60 + x) * 4 + 3] = 200;
                FloodFillTools.LockAreaSoftEdge(e);
                break;
        }
        var before = (byte[])e.pixels.Clone();
        VectorBrushesTools.DrawCircle(24, 20, e);
        VectorBrushesTools.DrawLine(new Vector2(20, 5), new Vector2(40, 35), e);
        var expected = Expected(e, before, [(24, 20), .. WalkCentres(new Vector2(20, 5), new Vector2(40, 35), 6)], Brush.Copy);
        AssertSameBytes(expected, e.pixels, 60, change.ToString());
        Assert.Contains(Changed(e, White), p => p.x > 30);
    }
}
