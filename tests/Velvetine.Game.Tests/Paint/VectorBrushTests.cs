/*
 * Checks which pixels the brush tools change and which bytes they leave there. Each test builds
 * its engine with NewEngine, sets size, colour, lock mask or pattern, stamps, and reads the
 * surface back through Changed and At. Expected discs come from DiscByDefinition, while expected
 * rectangles and blends are worked out in the test itself. Changed(e, White) compares with white
 * and not with the surface before the stamp, so a pixel set beforehand counts as well. Random
 * masks and backgrounds use fixed seeds and repeat from run to run.
 */
using TintWorks;
using TintWorks.Tools;
using Velvetine.Engine;
using static Velvetine.Game.Tests.Paint.PaintKit;

namespace Velvetine.Game.Tests.Paint;

public class VectorBrushTests
{
    /// <summary>
    /// Radius 2 giving 9 pixels fits a strict limit of dx² + dy² &lt; 4: the offset (1, 1) gives 2
    /// and is in, (2, 0) gives 4 and is out. By the same limit radius 1 leaves only the centre.
    /// Zero and negative radii paint nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 9)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void DrawCircle_paints_the_documented_pixel_count_for_small_radii(int radius, int count)
    {
        var e = NewEngine(9, 9);
        e.brushSize = radius;
        VectorBrushesTools.DrawCircle(4, 4, e);
        var changed = Changed(e, White);
        Assert.Equal(count, changed.Count);
        // The count alone would accept a pixel in the wrong place, so the position is checked too.
        if (count == 1) Assert.Contains((4, 4), changed);
        if (count == 9) Assert.Equal(DiscByDefinition(4, 4, 2, 9, 9), changed);
    }

    [Theory]
    [InlineData(20, 20, 7)]
    [InlineData(0, 0, 5)]     // corner: three quarters fall off the surface
    [InlineData(39, 17, 9)]   // right edge: nothing may wrap into the next row
    [InlineData(-4, 10, 6)]   // centre off the surface, part of the disc still on it
    [InlineData(20, 39, 30)]  // larger than the surface
    [InlineData(30, 30, 13)]
    public void DrawCircle_paints_exactly_the_disc_cells_inside_the_surface(int cx, int cy, int r)
    {
        var e = NewEngine(40, 40);
        e.brushSize = r;
        VectorBrushesTools.DrawCircle(cx, cy, e);
        // Set equality fails on a missing cell and on an extra one, so clipping errors at the
        // edges show either way.
        Assert.Equal(DiscByDefinition(cx, cy, r, 40, 40), Changed(e, White));
        Assert.All(Changed(e, White), p => Assert.Equal(Red, At(e, p.x, p.y)));
    }

    [Fact]
    public void DrawCircle_with_a_partial_lock_mask_paints_only_open_pixels_of_the_disc()
    {
        var e = NewEngine(64, 48);
        var random = new Random(5);
        // Opens about two pixels in three; 1 means open and 0 locked.
        e.lockMaskPixels = Lock(64, 48, (_, _) => random.Next(3) > 0);
        e.useLockArea = true;
        e.brushSize = 20;
        VectorBrushesTools.DrawCircle(30, 20, e);
        // The mask is indexed row by row: pixel (30, 20) is entry 20 * 64 + 30 = 1310.
        var expected = DiscByDefinition(30, 20, 20, 64, 48).Where(p => e.lockMaskPixels[p.y * 64 + p.x] == 1).ToHashSet();
        Assert.Equal(expected, Changed(e, White));
    }

    [Fact]
    public void Additive_circle_blends_half_way_and_again_as_the_documented_bytes()
    {
        // At weight 0.5 green and blue go from 255 to 127.5, cut to 127, then to 63.5, cut to 63.
        // The second stamp starts from the stored byte, so the lost fraction does not come back.
        // Red is already at the paint's value and stays.
        var e = NewEngine(8, 8);
        e.useAdditiveColors = true;
        e.brushAlphaStrength = 0.5f;
        e.brushSize = 2;
        VectorBrushesTools.DrawCircle(4, 4, e);
        Assert.Equal(new Color32(255, 127, 127, 255), At(e, 4, 4));
        VectorBrushesTools.DrawCircle(4, 4, e);
        Assert.Equal(new Color32(255, 63, 63, 255), At(e, 4, 4));
    }

    [Theory]
    [InlineData(0.5f, 255)]
    [InlineData(0.37f, 90)]
    [InlineData(1.7f, 200)] // the weight is clamped to 1
    public void Additive_circle_blends_every_byte_as_the_one_pixel_formula(float strength, byte alpha)
    {
        var random = new Random(11);
        var e = NewEngine(70, 50);
        random.NextBytes(e.pixels!);
        // The stamp changes e.pixels in place, so the expected values need a copy taken before it.
        var before = (byte[])e.pixels!.Clone();
        e.lockMaskPixels = Lock(70, 50, (_, _) => random.Next(4) > 0);
        e.useLockArea = true;
        e.useAdditiveColors = true;
        e.brushAlphaStrength = strength;
        e.paintColor = new Color32(200, 17, 90, alpha);
        e.brushSize = 23;
        VectorBrushesTools.DrawCircle(40, 20, e);
        // Strength 0.37 with alpha 90 gives about 0.13; 1.7 with alpha 200 gives 1.33, clamped to
        // 1, which replaces the byte outright.
        float t = Math.Clamp(strength * (alpha / 255f), 0f, 1f);
        var disc = DiscByDefinition(40, 20, 23, 70, 50);
        byte[] paint = [200, 17, 90, alpha];
        for (int p = 0; p < before.Length; p++)
        {
            // Four bytes make a pixel: p = 285 is pixel 71, that is (1, 1) on a surface 70 wide,
            // and channel 1, green.
            int pixel = p / 4;
            bool blended = disc.Contains((pixel % 70, pixel / 70)) && e.lockMaskPixels[pixel] == 1;
            // The cast truncates and does not round, so the sum has to follow the engine's float
            // arithmetic closely: a tiny difference near a whole number would move the byte by
            // one. Bytes outside the disc or under the lock must be untouched.
            byte want = blended ? (byte)(int)(before[p] + (paint[p % 4] - before[p]) * t) : before[p];
            Assert.True(want == e.pixels[p], $"byte {p} (pixel {pixel % 70}, {pixel / 70}): expected {want}, got {e.pixels[p]}");
        }
    }

    [Fact]
    public void Additive_circle_weights_by_paint_alpha_and_blends_alpha_too()
    {
        var e = NewEngine(8, 8, new Color32(10, 200, 30, 40));
        e.useAdditiveColors = true;
        e.brushAlphaStrength = 0.8f;
        e.paintColor = new Color32(250, 0, 100, 128);
        e.brushSize = 1;
        VectorBrushesTools.DrawCircle(3, 3, e);
        // The weight is about 0.4016, so alpha goes from 40 to 40 + 88 * 0.4016 = 75.3, stored as
        // 75. It is blended like the colour channels and not kept or forced to opaque.
        float t = 0.8f * (128 / 255f);
        byte B(int d, int s) => (byte)(int)(d + (s - d) * t);
        Assert.Equal(new Color32(B(10, 250), B(200, 0), B(30, 100), B(40, 128)), At(e, 3, 3));
    }

    [Theory]
    [InlineData("circle")]
    [InlineData("pattern circle")]
    [InlineData("edge pattern circle")]
    public void Disc_stamps_paint_nothing_under_an_all_zero_lock_mask(string stamp)
    {
        var e = NewEngine(32, 32);
        e.useLockArea = true;
        e.lockMaskPixels = new byte[32 * 32];
        e.brushSize = 10;
        // The pattern is opaque, so its texels pass the alpha test of the vector stamp and an
        // empty result can only come from the lock mask.
        SetPattern(e, 4, (_, _) => new Color32(0, 0, 255, 255));
        switch (stamp)
        {
            case "circle": VectorBrushesTools.DrawCircle(16, 16, e); break;
            case "pattern circle": VectorBrushesTools.DrawPatternCircle(16, 16, e); break;
            // This stamp takes the pattern bytes and the radius as arguments, so the 10 is passed
            // again here.
            default: BitmapBrushesTools.DrawPatternCircle(16, 16, e.patternBrushBytes!, 10, e); break;
        }
        Assert.Empty(Changed(e, White));
    }

    [Fact]
    public void Rectangles_ignore_the_lock_mask()
    {
        var e = NewEngine(32, 32);
        e.useLockArea = true;
        // The same all-zero mask that stops the disc stamps does not hold back the rectangle: all
        // 4 × 3 = 12 pixels are painted.
        e.lockMaskPixels = new byte[32 * 32];
        e.customBrushWidth = 4;
        e.customBrushHeight = 3;
        VectorBrushesTools.DrawRectangle(10, 10, e);
        Assert.Equal(12, Changed(e, White).Count);
    }

    [Theory]
    [InlineData("circle")]
    [InlineData("pattern circle")]
    public void A_disc_centred_on_opaque_black_is_skipped_when_black_refuses_paint(string stamp)
    {
        var e = NewEngine(20, 20);
        Set(e, 10, 10, Black);
        e.canDrawOnBlack = false;
        e.brushSize = 5;
        SetPattern(e, 2, (_, _) => new Color32(0, 200, 0, 255));
        if (stamp == "circle") VectorBrushesTools.DrawCircle(10, 10, e);
        else VectorBrushesTools.DrawPatternCircle(10, 10, e);
        // The black pixel itself differs from white and is the only one listed, so the stamp
        // painted nothing.
        Assert.Equal([(10, 10)], Changed(e, White));

        // Off-centre, the black pixel itself is painted over: only the centre is tested.
        if (stamp == "circle") VectorBrushesTools.DrawCircle(12, 10, e);
        else VectorBrushesTools.DrawPatternCircle(12, 10, e);
        Assert.NotEqual(Black, At(e, 10, 10));
    }

    [Fact]
    public void Pattern_circles_tile_the_surface_so_overlapping_stamps_agree()
    {
        var a = NewEngine(40, 40);
        var b = NewEngine(40, 40);
        foreach (var e in new[] { a, b })
        {
            e.brushSize = 9;
            SetPattern(e, 4, (u, v) => new Color32((byte)(u * 60), (byte)(v * 60), 7, 255));
        }
        // The centres are (6, 3) apart, which is not a multiple of the pattern size 4 on either
        // axis. A pattern laid out from the stamp's centre would therefore disagree in the
        // overlap.
        VectorBrushesTools.DrawPatternCircle(15, 15, a);
        VectorBrushesTools.DrawPatternCircle(21, 18, b);
        var overlap = Changed(a, White).Intersect(Changed(b, White)).ToList();
        Assert.NotEmpty(overlap);
        Assert.All(overlap, p => Assert.Equal(At(a, p.x, p.y), At(b, p.x, p.y)));
        // The texel is the pattern's pixel (x mod 4, y mod 4).
        Assert.Equal(new Color32(3 * 60, 1 * 60, 7, 255), At(a, 15, 13));
    }

    /// <summary>
    /// The two cases sit on either side of the limit: alpha 100 leaves the white surface, 101
    /// copies the texel whole, its alpha included.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void Vector_pattern_circle_copies_only_texels_of_alpha_above_100(byte alpha, bool painted)
    {
        var e = NewEngine(10, 10);
        e.brushSize = 3;
        SetPattern(e, 2, (_, _) => new Color32(1, 2, 3, alpha));
        VectorBrushesTools.DrawPatternCircle(5, 5, e);
        Assert.Equal(painted ? new Color32(1, 2, 3, alpha) : White, At(e, 5, 5));
    }

    [Fact]
    public void Bitmap_pattern_circle_copies_every_texel_whatever_its_alpha()
    {
        var e = NewEngine(10, 10);
        // Alpha 0 would be skipped by the vector version; here the texel replaces the pixel,
        // transparency and all.
        SetPattern(e, 2, (_, _) => new Color32(1, 2, 3, 0));
        BitmapBrushesTools.DrawPatternCircle(5, 5, e.patternBrushBytes!, 3, e);
        Assert.Equal(new Color32(1, 2, 3, 0), At(e, 5, 5));
    }

    [Fact]
    public void Additive_pattern_circle_blends_by_strength_times_texel_alpha()
    {
        var e = NewEngine(10, 10);
        e.useAdditiveColors = true;
        e.brushAlphaStrength = 0.5f;
        e.brushSize = 2;
        SetPattern(e, 2, (_, _) => new Color32(0, 0, 0, 255));
        // The weight is 0.5 * 255 / 255, so white moves half way to the black texel: 127.5, cut to
        // 127. The paint colour takes no part.
        VectorBrushesTools.DrawPatternCircle(5, 5, e);
        Assert.Equal(new Color32(127, 127, 127, 255), At(e, 5, 5));
    }

    [Theory]
    [InlineData(10, 10, 4, 3)]
    [InlineData(0, 0, 5, 5)]    // clipped at the lower-left corner
    [InlineData(15, 9, 33, 30)] // larger than the surface
    [InlineData(10, 10, 0, 5)]  // no width: nothing
    public void DrawRectangle_covers_width_by_height_from_the_truncated_half_offset(int px, int py, int w, int h)
    {
        var e = NewEngine(16, 10);
        e.customBrushWidth = w;
        e.customBrushHeight = h;
        VectorBrushesTools.DrawRectangle(px, py, e);
        var expected = new HashSet<(int, int)>();
        // Integer division puts the odd pixel evenly and the even one low: width 4 at x = 10
        // covers 8 to 11, height 3 at y = 10 covers 9 to 11. A width of 0 never enters the inner
        // loop, so the expected set stays empty.
        for (int y = py - h / 2; y < py - h / 2 + h; y++)
            for (int x = px - w / 2; x < px - w / 2 + w; x++)
                if (x >= 0 && y >= 0 && x < 16 && y < 10) expected.Add((x, y));
        Assert.Equal(expected, Changed(e, White));
    }

    [Fact]
    public void DrawPatternRectangle_copies_texels_of_any_alpha_anchored_to_the_surface()
    {
        var e = NewEngine(12, 12);
        e.customBrushWidth = 6;
        e.customBrushHeight = 6;
        // The alphas are 0, 10 and 20, all below the limit of the vector pattern circle, so this
        // also shows that the rectangle has no such limit.
        SetPattern(e, 3, (u, v) => new Color32((byte)u, (byte)v, 9, (byte)(u * 10)));
        VectorBrushesTools.DrawPatternRectangle(6, 6, e);
        for (int y = 3; y < 9; y++)
            for (int x = 3; x < 9; x++)
                Assert.Equal(new Color32((byte)(x % 3), (byte)(y % 3), 9, (byte)(x % 3 * 10)), At(e, x, y));
    }

    [Fact]
    public void Circle_stamp_matches_its_golden_image()
    {
        // The second disc reaches past the edge of the first, so the image holds blending over red
        // and over the bare surface as well as a plain opaque stamp.
        var e = NewEngine(72, 72);
        e.brushSize = 30;
        VectorBrushesTools.DrawCircle(36, 36, e);
        e.paintColor = new Color32(20, 40, 200, 255);
        e.useAdditiveColors = true;
        e.brushSize = 14;
        VectorBrushesTools.DrawCircle(50, 50, e);
        MatchesGolden(e, "circle-r30-and-additive-r14");
    }

    /// <summary>Gives the engine an n × n pattern through the engine's own reader.</summary>
    internal static void SetPattern(TintWorks.TintWorks e, int n, Func<int, int, Color32> colour) =>
        e.ReadCurrentCustomPattern(Texture(n, n, colour));
}
