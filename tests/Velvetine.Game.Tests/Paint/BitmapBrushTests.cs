/*
 * Stamps a bitmap brush onto a small white surface and checks which pixels change and to what
 * bytes. WithBrush builds the engine and loads the brush, the test sets flags, masks or a pattern,
 * DrawCustomBrush2 stamps around a centre pixel, and At or Changed reads the surface back. Changed
 * compares with white, so brushes and paints here use other colours.
 */
using TintWorks;
using TintWorks.Tools;
using Velvetine.Engine;
using static Velvetine.Game.Tests.Paint.PaintKit;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Game.Tests.Paint;

public class BitmapBrushTests
{
    /// <summary>An engine holding a w × h bitmap brush of one colour.</summary>
    static PaintEngine WithBrush(int w, int h, Color32 brush, BrushProperties mode, int size = 16)
    {
        // The texture must be assigned before ReadCurrentCustomBrush, which turns it into the
        // bytes and sizes the stamp works from.
        var e = NewEngine(size, size);
        e.customBrush = Texture(w, h, (_, _) => brush);
        e.ReadCurrentCustomBrush();
        e.brushMode = mode;
        return e;
    }

    /// <summary>
    /// The cut-off is exclusive: alpha 100 leaves the pixel white, while 101 copies the brush pixel
    /// whole, its alpha included, with no blending.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    [InlineData(255, true)]
    public void Sticker_stamp_copies_only_brush_pixels_of_alpha_above_100(byte alpha, bool copied)
    {
        var e = WithBrush(3, 3, new Color32(10, 20, 30, alpha), BrushProperties.Simple);
        e.useCustomBrushAlpha = true;
        BitmapBrushesTools.DrawCustomBrush2(8, 8, e);
        Assert.Equal(copied ? new Color32(10, 20, 30, alpha) : White, At(e, 8, 8));
    }

    [Theory]
    [InlineData(BrushProperties.Clear, false)]
    [InlineData(BrushProperties.Default, false)]
    [InlineData(BrushProperties.Simple, false)]
    [InlineData(BrushProperties.Pattern, false)]
    [InlineData(BrushProperties.Clear, true)]
    [InlineData(BrushProperties.Default, true)]
    [InlineData(BrushProperties.Simple, true)]
    [InlineData(BrushProperties.Pattern, true)]
    public void A_transparent_brush_pixel_never_changes_the_surface(BrushProperties mode, bool additive)
    {
        var e = WithBrush(4, 4, new Color32(9, 9, 9, 0), mode);
        // Pattern, clear colour and brush all differ from white, so a write in any of the four
        // modes would show up in Changed.
        VectorBrushTests.SetPattern(e, 2, (_, _) => new Color32(1, 1, 1, 255));
        e.useAdditiveColors = additive;
        e.clearColor = new Color32(5, 5, 5, 5);
        BitmapBrushesTools.DrawCustomBrush2(8, 8, e);
        Assert.Empty(Changed(e, White));
    }

    [Fact]
    public void Clear_mode_writes_the_clear_colour_where_the_brush_shows()
    {
        // Alpha 1 is enough to count as showing, and the brush's own black must not appear: it
        // only selects where clearColor goes.
        var e = WithBrush(2, 2, new Color32(0, 0, 0, 1), BrushProperties.Clear);
        e.clearColor = new Color32(1, 2, 3, 4);
        BitmapBrushesTools.DrawCustomBrush2(8, 8, e);
        // A 2 × 2 brush centred on (8, 8) starts one to the left and one down.
        Assert.Equal([(7, 7), (8, 7), (7, 8), (8, 8)], Changed(e, White).OrderBy(p => p.y).ThenBy(p => p.x).ToArray());
        Assert.Equal(new Color32(1, 2, 3, 4), At(e, 7, 7));
    }

    [Fact]
    public void Stamp_paints_around_black_pixels_when_black_refuses_paint()
    {
        var e = WithBrush(3, 3, new Color32(0, 255, 0, 255), BrushProperties.Simple);
        Set(e, 8, 8, Black);
        e.canDrawOnBlack = false;
        BitmapBrushesTools.DrawCustomBrush2(8, 8, e);
        Assert.Equal(Black, At(e, 8, 8));
        Assert.Equal(new Color32(0, 255, 0, 255), At(e, 7, 7));
        // Eight painted pixels plus the black centre, which differs from white because it was set
        // before the stamp.
        Assert.Equal(9, Changed(e, White).Count);
    }

    [Fact]
    public void Additive_stamp_weights_by_brush_alpha_or_by_paint_alpha_times_strength()
    {
        var e = WithBrush(1, 1, new Color32(0, 0, 0, 51), BrushProperties.Default);
        e.useAdditiveColors = true;
        e.paintColor = new Color32(0, 0, 0, 255);
        e.useCustomBrushAlpha = true;
        BitmapBrushesTools.DrawCustomBrush2(2, 2, e);
        Assert.Equal(new Color32(204, 204, 204, 255), At(e, 2, 2)); // t = 51 / 255 = 0.2

        // Now t is the paint alpha 255 / 255 times the strength 0.5, and 127.5 is cut to 127. The
        // stamp moves to (3, 3) to start from white again.
        e.useCustomBrushAlpha = false;
        e.brushAlphaStrength = 0.5f;
        BitmapBrushesTools.DrawCustomBrush2(3, 3, e);
        Assert.Equal(new Color32(127, 127, 127, 255), At(e, 3, 3));
    }

    [Fact]
    public void Stamp_honours_the_lock_mask_and_the_surface_border()
    {
        // The brush covers x −2 to 2 and y 5 to 9. The border leaves x 0 to 2 and y 5 to 7, and
        // the mask then removes column 0, so six pixels remain.
        var e = WithBrush(5, 5, new Color32(0, 0, 255, 255), BrushProperties.Simple, size: 8);
        e.useLockArea = true;
        e.lockMaskPixels = Lock(8, 8, (x, _) => x >= 1);
        BitmapBrushesTools.DrawCustomBrush2(0, 7, e);
        var expected = new HashSet<(int, int)>();
        for (int y = 5; y <= 7; y++)
            for (int x = 1; x <= 2; x++) expected.Add((x, y));
        Assert.Equal(expected, Changed(e, White));
    }

    [Fact]
    public void Pattern_mode_with_even_sizes_reads_the_anchored_texel()
    {
        var e = WithBrush(4, 4, new Color32(0, 0, 0, 255), BrushProperties.Pattern);
        // Texel (u, v) carries its coordinates as red and green. Pixel (7, 4), the brush's first
        // corner, must hold texel (3, 0): the pattern is anchored to the surface, not to the
        // brush.
        VectorBrushTests.SetPattern(e, 4, (u, v) => new Color32((byte)u, (byte)v, 50, 255));
        BitmapBrushesTools.DrawCustomBrush2(9, 6, e);
        for (int y = 4; y < 8; y++)
            for (int x = 7; x < 11; x++)
                Assert.Equal(new Color32((byte)(x % 4), (byte)(y % 4), 50, 255), At(e, x, y));
    }

    [Fact]
    public void Odd_brush_in_pattern_mode_never_reads_past_the_pattern()
    {
        // The half-pixel offset of an odd brush shifts the look-up by two bytes; at the pattern's last
        // texel that would read beyond the buffer.
        var e = WithBrush(3, 3, new Color32(0, 0, 0, 255), BrushProperties.Pattern, size: 12);
        VectorBrushTests.SetPattern(e, 2, (u, v) => new Color32((byte)(10 + u), (byte)(20 + v), 30, 255));
        // The log outlives a single engine, so it is emptied first; the 144 stamps below may leave
        // just one overrun message between them.
        DeviceLog.ClearRecent();
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 12; x++)
                BitmapBrushesTools.DrawCustomBrush2(x, y, e);
        Assert.Single(DeviceLog.Recent, l => l.Message.StartsWith("QZT: bitmap brush pattern look-up ran past its buffer of 16 bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void Odd_brush_in_pattern_mode_keeps_in_range_look_ups_as_computed()
    {
        // brush 3 × 3 at (5, 5): cell (0, 1) looks up Repeat(5 + 1 − 1.5, 2) = 0.5 and Repeat(5 − 1.5, 2) = 1.5,
        // index trunc((0.5 + 1.5 × 2) × 4) = 14: the two bytes at 14, 15 and then 16, 17 of a 24-byte buffer.
        var e = WithBrush(3, 3, new Color32(0, 0, 0, 255), BrushProperties.Pattern);
        // Each byte equals its own offset, so the painted colour names the four bytes that were
        // read.
        e.patternBrushBytes = Enumerable.Range(0, 24).Select(i => (byte)i).ToArray();
        e.customPatternWidth = e.customPatternHeight = 2;
        BitmapBrushesTools.DrawCustomBrush2(5, 5, e);
        Assert.Equal(new Color32(14, 15, 16, 17), At(e, 4, 5));
    }
}
