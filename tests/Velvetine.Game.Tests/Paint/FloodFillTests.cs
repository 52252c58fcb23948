/*
 * Checks the region fills of FloodFillTools in two ways. The first theory runs a named fill and
 * ReferenceFill on twin engines given the same random image, mask and settings, then compares
 * surface and lock mask byte for byte. The remaining tests lay out small surfaces by hand and pin
 * single rules, such as tolerance, walls, refused seeds and undersized masks. Engines are set up
 * by writing their fields before the fill, and results are read from pixels, lockMaskPixels or the
 * shared DeviceLog.
 */
using TintWorks;
using TintWorks.Tools;
using Velvetine.Engine;
using static Velvetine.Game.Tests.Paint.PaintKit;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Game.Tests.Paint;

public class FloodFillTests
{
    /// <summary>
    /// Finds the fill by its method name, so renaming a fill breaks the string data here without a
    /// compile error.
    /// </summary>
    static void Run(string variant, int x, int y, PaintEngine e)
    {
        typeof(FloodFillTools).GetMethod(variant)!.Invoke(null, [x, y, e]);
    }

    /// <summary>A blotchy image of few colours, so regions of every shape and size occur.</summary>
    static byte[] Blotches(int w, int h, int seed, int colours, int keep = 3)
    {
        var r = new Random(seed);
        var palette = Enumerable.Range(0, colours).Select(_ => new Color32((byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256), (byte)(r.Next(2) * 255))).ToArray();
        palette[0] = new Color32(0, 0, 0, 255); // some opaque black
        var buffer = new byte[w * h * 4];
        // The order matters: a pixel copies from x - 1 or y - 1, which must already be written.
        // With keep 3 the left colour is taken two times in three, with keep 40 in 39 of 40.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Mostly copy a neighbour so colours clump into regions (runs of about 2 × keep pixels).
                var c = x > 0 && r.Next(keep) > 0 ? At(buffer, w, x - 1, y) : y > 0 && r.Next(2) > 0 ? At(buffer, w, x, y - 1) : palette[r.Next(colours)];
                Set(buffer, w, x, y, c);
            }
        return buffer;
    }

    /// <summary>
    /// Gives eight cases for each variant: two image shapes times four settings. The seed goes up
    /// with each case, so no two cases share their image seeds.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        int seed = 0;
        // Small regions of five colours, and wide ones of three, whose long runs the fills take 32 pixels a step.
        foreach (var (w, h, colours, keep) in new[] { (61, 29, 5, 3), (173, 23, 3, 40) })
            foreach (var variant in ReferenceFill.Variants)
                foreach (var (threshold, black, pattern) in new[] { ((byte)0, true, false), ((byte)40, false, false), ((byte)128, true, true), ((byte)255, true, false) })
                    yield return [variant, seed++, threshold, black, pattern, w, h, colours, keep];
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fill_leaves_the_same_bytes_as_the_literal_breadth_first_walk(string variant, int seed, byte threshold, bool canDrawOnBlack, bool patternMode, int w, int h, int colours, int keep)
    {
        var r = new Random(seed);
        for (int trial = 0; trial < 12; trial++)
        {
            // Surface seeds run from seed * 100 to + 11 and mask seeds from + 50 to + 61, so they
            // never meet: case 3, trial 2 uses 302 and 352.
            var surface = Blotches(w, h, seed * 100 + trial, colours, keep);
            var mask = Blotches(w, h, seed * 100 + trial + 50, 3, keep);
            var fast = NewEngine(w, h);
            var slow = NewEngine(w, h);
            int x = r.Next(w), y = r.Next(h);
            // Half the time paint with a colour taken from the image, so the seed-or-paint rules matter.
            var paint = trial % 2 == 0 ? At(surface, w, r.Next(w), r.Next(h)) : new Color32(200, 10, 10, 255);
            foreach (var e in new[] { fast, slow })
            {
                // Each engine needs its own copy: a shared array would let the first fill change
                // the second one's input.
                e.pixels = (byte[])surface.Clone();
                e.maskPixels = (byte[])mask.Clone();
                // Three bytes cannot be a lock mask for these sizes, so a fill that leaves the
                // lock mask alone keeps the 7s, and the last comparison also tells whether it was
                // replaced.
                e.lockMaskPixels = [7, 7, 7];
                e.paintColor = paint;
                e.paintThreshold = threshold;
                e.canDrawOnBlack = canDrawOnBlack;
                e.brushMode = patternMode ? BrushProperties.Pattern : BrushProperties.Default;
            }
            // The seed-in-paint-colour case of the plain fill never ends in the literal walk; that mend has its own test.
            if (variant == "FloodFill" && patternMode && At(surface, w, x, y) == paint) continue;
            Run(variant, x, y, fast);
            ReferenceFill.Run(variant, x, y, slow);
            Assert.Equal(slow.pixels, fast.pixels);
            Assert.Equal(slow.lockMaskPixels, fast.lockMaskPixels);
        }
    }

    [Theory]
    [InlineData("FloodFill")]
    [InlineData("LockAreaFill")]
    [InlineData("FloodFillWithTreshold")]
    public void A_one_pixel_region_paints_and_marks_nothing_not_even_the_seed(string variant)
    {
        var e = NewEngine(5, 5);
        // One green pixel among white ones: at threshold 0 no neighbour joins it, so the region is
        // the seed alone.
        Set(e, 2, 2, new Color32(0, 200, 0, 255));
        e.paintColor = new Color32(0, 0, 255, 255);
        e.paintThreshold = 0;
        Run(variant, 2, 2, e);
        Assert.Equal(new Color32(0, 200, 0, 255), At(e, 2, 2));
        if (variant != "FloodFill") Assert.All(e.lockMaskPixels!, b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_lock_build_on_a_lone_pixel_leaves_nothing_paintable()
    {
        var e = NewEngine(5, 5);
        Set(e, 2, 2, new Color32(0, 200, 0, 255));
        e.paintColor = new Color32(0, 0, 255, 255);
        FloodFillTools.LockAreaFill(2, 2, e);
        e.useLockArea = true;
        e.brushSize = 3;
        VectorBrushesTools.DrawCircle(2, 2, e);
        // The one entry is the green pixel set before the build. A circle of size 3 would add its
        // neighbours if the lock mask let it.
        Assert.Equal([(2, 2)], Changed(e, White));
    }

    [Fact]
    public void Fill_stays_in_the_seed_region_when_regions_touch_only_at_a_corner()
    {
        var e = NewEngine(4, 4);
        var g = new Color32(0, 255, 0, 255);
        // Two green squares meeting at a corner: (0..1, 0..1) and (2..3, 2..3).
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (0, 1), (1, 1), (2, 2), (3, 2), (2, 3), (3, 3) }) Set(e, x, y, g);
        e.paintColor = Red;
        FloodFillTools.FloodFill(0, 0, e);
        Assert.Equal(Red, At(e, 1, 1));
        // (2, 2) touches (1, 1) only diagonally, so a walk that stepped over corners would turn it
        // red.
        Assert.Equal(g, At(e, 2, 2));
    }

    [Fact]
    public void Fill_seeded_on_the_border_covers_its_region()
    {
        var e = NewEngine(6, 3);
        e.paintColor = Red;
        FloodFillTools.FloodFill(5, 2, e);
        Assert.Equal(18, Changed(e, White).Count);
    }

    /// <summary>
    /// The step from 100 to 110 is 10 in each colour channel: tolerance 9 refuses it, 10 accepts
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(255, 3)]
    public void Threshold_tolerance_is_inclusive(byte threshold, int regionSize)
    {
        // A row: seed 100, then 110, then 0 (alpha stays opaque). 0 is 100 away, so only 255 reaches it.
        var e = NewEngine(3, 1);
        Set(e, 0, 0, new Color32(100, 100, 100, 255));
        Set(e, 1, 0, new Color32(110, 110, 110, 255));
        Set(e, 2, 0, new Color32(0, 0, 0, 255));
        e.paintColor = new Color32(1, 2, 3, 255);
        e.paintThreshold = threshold;
        FloodFillTools.FloodFillWithTreshold(0, 0, e);
        int marked = Enumerable.Range(0, 3).Count(x => e.lockMaskPixels![x] == 1);
        // A region of one pixel marks nothing, so the expected count for size 1 is 0 rather than
        // 1.
        Assert.Equal(regionSize == 1 ? 0 : regionSize, marked);
    }

    [Fact]
    public void Smart_fill_with_threshold_zero_covers_every_pixel_not_in_the_paint_colour()
    {
        var e = NewEngine(4, 1);
        Set(e, 1, 0, new Color32(1, 1, 1, 255));
        Set(e, 2, 0, new Color32(9, 9, 9, 9));
        // Same red, green and blue as the paint but alpha 0. It must come out unchanged, so the
        // fill leaves alpha out when it decides what is already painted.
        Set(e, 3, 0, new Color32(5, 6, 7, 0));
        e.paintColor = new Color32(5, 6, 7, 255);
        e.paintThreshold = 0;
        FloodFillTools.FloodFillAutoMaskWithThreshold(0, 0, e);
        Assert.Equal([new Color32(5, 6, 7, 255), new(5, 6, 7, 255), new(5, 6, 7, 255), new(5, 6, 7, 0)],
            Enumerable.Range(0, 4).Select(x => At(e, x, 0)).ToArray());
    }

    [Fact]
    public void Smart_fill_treats_dark_pixels_as_walls()
    {
        var e = NewEngine(5, 1);
        Set(e, 2, 0, new Color32(20, 20, 20, 255));
        e.paintColor = Red;
        // The wall's 20 lies just below the threshold of 21. In a surface one pixel high there is
        // no way round it, so x 3 and 4 stay white.
        e.paintThreshold = 21;
        FloodFillTools.FloodFillAutoMaskWithThreshold(0, 0, e);
        Assert.Equal(Red, At(e, 1, 0));
        Assert.Equal(White, At(e, 3, 0));
    }

    [Fact]
    public void Fill_on_a_seed_already_in_the_paint_colour_changes_nothing_and_logs_only_its_entry()
    {
        var e = NewEngine(4, 4);
        e.paintColor = White;
        DeviceLog.ClearRecent();
        FloodFillTools.FloodFill(1, 1, e);
        Assert.Empty(Changed(e, White));
        Assert.Equal(["FloodFill"], DeviceLog.Recent.Select(l => l.Message).ToArray());
    }

    [Fact]
    public void Pattern_mode_fill_on_a_seed_in_the_paint_colour_ends_at_once()
    {
        var e = NewEngine(64, 64);
        e.paintColor = White;
        e.brushMode = BrushProperties.Pattern;
        // If this fill kept revisiting pixels that stay in the seed colour, the test would hang
        // instead of failing an assertion.
        FloodFillTools.FloodFill(10, 10, e);
        Assert.Empty(Changed(e, White));
    }

    [Theory]
    [InlineData("FloodFill", false)]
    [InlineData("FloodFillWithTreshold", false)]
    [InlineData("FloodFillAutoMaskWithThreshold", false)]
    [InlineData("LockAreaFill", false)]
    [InlineData("LockAreaFillMaskOnly", false)]
    [InlineData("LockMaskFillWithThreshold", false)]
    [InlineData("LockAreaFillWithThresholdMaskOnly", false)]
    [InlineData("FloodFillMaskOnlyWithThreshold", false)]
    [InlineData("FloodFillMaskOnly", true)]
    public void An_opaque_black_seed_stops_every_fill_but_the_mask_only_one_when_black_refuses_paint(string variant, bool proceeds)
    {
        // Surface and mask are both black, so the seed is black whether a variant reads its start
        // colour from one or the other.
        var e = NewEngine(4, 4, Black);
        e.maskPixels = new byte[4 * 4 * 4];
        Fill(e.maskPixels, Black);
        e.canDrawOnBlack = false;
        e.paintColor = Red;
        // A one-byte marker: a refused fill must return before it replaces the lock mask.
        e.lockMaskPixels = [9];
        Run(variant, 1, 1, e);
        Assert.Equal(proceeds, Changed(e, Black).Count > 0);
        if (!proceeds) Assert.Equal([9], e.lockMaskPixels);
    }

    [Fact]
    public void Mask_only_threshold_fill_stops_on_any_opaque_mask_seed_when_black_refuses_paint()
    {
        var e = NewEngine(4, 4);
        e.maskPixels = new byte[4 * 4 * 4];
        // Light grey, not black: this variant refuses the seed for being opaque, whatever its
        // colour.
        Fill(e.maskPixels, new Color32(200, 200, 200, 255));
        e.canDrawOnBlack = false;
        e.paintColor = Red;
        FloodFillTools.FloodFillMaskOnlyWithThreshold(1, 1, e);
        Assert.Empty(Changed(e, White));
    }

    [Fact]
    public void A_lock_build_whose_start_test_fails_keeps_the_earlier_lock_mask()
    {
        var e = NewEngine(6, 6);
        Set(e, 5, 5, Black);
        FloodFillTools.LockAreaFill(0, 0, e);
        var earlier = e.lockMaskPixels;
        e.canDrawOnBlack = false;
        FloodFillTools.LockAreaFill(5, 5, e);
        // The same object, not just equal bytes: a refused build must not put a new array in its
        // place.
        Assert.Same(earlier, e.lockMaskPixels);
    }

    [Fact]
    public void A_second_lock_build_marks_only_its_own_region()
    {
        var e = NewEngine(6, 2);
        for (int y = 0; y < 2; y++) Set(e, 3, y, Black); // a wall splits left from right
        FloodFillTools.LockAreaFill(0, 0, e);
        Assert.Equal(1, e.lockMaskPixels![0]);
        FloodFillTools.LockAreaFill(5, 1, e);
        var marked = Enumerable.Range(0, 12).Where(i => e.lockMaskPixels[i] == 1).ToArray();
        // Indexes are y * 6 + x, so 4 and 5 are in row 0 and 10 and 11 in row 1. The first build's
        // marks on the left, such as index 0, must be gone.
        Assert.Equal([4, 5, 10, 11], marked);
    }

    [Fact]
    public void Mask_smaller_than_the_surface_cuts_the_region_without_reading_past_it()
    {
        var e = NewEngine(8, 8);
        e.maskPixels = new byte[8 * 5 * 4 + 2]; // five rows and a bit: the rest lies beyond the mask
        Fill(e.maskPixels, new Color32(0, 0, 0, 255));
        e.paintColor = Red;
        DeviceLog.ClearRecent();
        FloodFillTools.LockAreaFillMaskOnly(3, 1, e);
        // Five whole rows of 8 pixels lie in the mask, so 40 of the 64 lock bytes are set.
        Assert.Equal(40, e.lockMaskPixels!.Count(b => b == 1));
        Assert.Contains(DeviceLog.Recent, l => l.Message == "e");
        FloodFillTools.LockAreaFillWithThresholdMaskOnly(3, 1, e);
        // The line names a byte offset in the first row beyond the mask and the lock mask's length.
        Assert.Contains(DeviceLog.Recent, l => l.Message.EndsWith(" 64", StringComparison.Ordinal) && int.TryParse(l.Message[..^3], out var offset) && offset / 32 == 5);
        Assert.Contains(DeviceLog.Recent, l => l.Message.StartsWith("QZT: mask layer holds 162 bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void Seed_outside_the_surface_fills_nothing()
    {
        var e = NewEngine(4, 4);
        e.paintColor = Red;
        // x 4 is one past the last column. As a plain index y * 4 + x it would land on (0, 1), and
        // (-1, 2) on (3, 1), so the columns must be tested on their own.
        FloodFillTools.FloodFill(4, 0, e);
        FloodFillTools.LockAreaFill(-1, 2, e);
        Assert.Empty(Changed(e, White));
        Assert.Null(e.lockMaskPixels);
    }

    [Fact]
    public void Ring_interior_fill_matches_its_golden_image()
    {
        var e = NewEngine(64, 64);
        e.brushSize = 28;
        e.paintColor = new Color32(40, 40, 40, 255);
        VectorBrushesTools.DrawCircle(32, 32, e);
        // The white disc of size 25 over the dark one of 28 leaves a closed ring, which must keep
        // the fill from the white outside.
        e.brushSize = 25;
        e.paintColor = White;
        VectorBrushesTools.DrawCircle(32, 32, e);
        e.paintColor = new Color32(230, 60, 140, 255);
        FloodFillTools.FloodFill(32, 32, e);
        MatchesGolden(e, "ring-interior-fill");
    }
}
