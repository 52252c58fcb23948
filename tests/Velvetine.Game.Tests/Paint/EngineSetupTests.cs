/*
 * Checks the state that set-up calls leave on a paint engine: modes, flags, colours, brush and
 * pattern bytes, masks and the canvas texture. Many tests seed fields with values the call would
 * not produce, so that both a change and a field left alone can be seen. The surface tests follow
 * one order: SetDrawingTexture creates pixels and tex, the test edits pixels and raises
 * textureNeedsUpdate, and UpdateTexture then uploads. Tests that read DeviceLog clear it first,
 * because its recent messages are shared.
 */
using TintWorks;
using Velvetine.Engine;
using static Velvetine.Game.Tests.Paint.PaintKit;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Game.Tests.Paint;

public class EngineSetupTests
{
    [Fact]
    public void Vector_brush_with_a_pattern_paints_the_pattern_and_keeps_the_colour()
    {
        // The seeded colour differs from the green passed below, so its survival shows that a
        // given pattern makes the call ignore its colour argument.
        var e = new PaintEngine { paintColor = new Color32(1, 2, 3, 4), useMaskLayerOnly = true };
        var pattern = Texture(2, 2, (u, v) => new Color32((byte)u, (byte)v, 0, 255));
        e.SetVectorBrush(VectorBrush.Circle, 30, 33, new Color(0, 1, 0, 1), pattern, false, true, true, false);
        Assert.Equal(DrawMode.Pattern, e.drawMode);
        Assert.Equal(BrushProperties.Pattern, e.brushMode);
        Assert.Equal(new Color32(1, 2, 3, 4), e.paintColor);
        Assert.Same(pattern, e.pattenTexture);
        // 2 × 2 texels of four bytes each.
        Assert.Equal(16, e.patternBrushBytes!.Length);
        Assert.True(e.useMaskLayerOnly); // untouched
    }

    /// <summary>
    /// Clamping comes first, then channel × 255 loses its fraction: 0.5 gives 127.5 and so 127,
    /// 0.999 gives 254.745 and so 254. Rounding would fail both rows.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 255)]
    [InlineData(-0.1f, 0)]
    [InlineData(0.5f, 127)]
    [InlineData(1f, 255)]
    [InlineData(0.999f, 254)]
    public void Colour_channels_are_clamped_and_truncated_into_bytes(float channel, byte expected)
    {
        var e = new PaintEngine();
        e.SetFloodFIllBrush(new Color(channel, channel, channel, channel), false);
        Assert.Equal(new Color32(expected, expected, expected, expected), e.paintColor);
        Assert.Equal(DrawMode.FloodFill, e.drawMode);
    }

    [Fact]
    public void Bitmap_brush_set_up_couples_the_three_lock_flags_and_leaves_the_draw_mode()
    {
        // Both seeds matter: the draw mode must survive the call, while the line flag must be
        // switched off by it.
        var e = new PaintEngine { drawMode = DrawMode.Pattern, isLinePaint = true };
        var sticker = Texture(3, 2, (x, y) => new Color32((byte)x, (byte)y, 0, 255));
        Assert.True(e.SetBitmapBrush(sticker, BrushProperties.Simple, false, true, new Color(0, 0, 1, 1), true, true, null));
        Assert.Equal(DrawMode.Pattern, e.drawMode);
        Assert.True(e.useLockArea && e.useMaskLayerOnly && e.useThreshold);
        Assert.Equal(BrushProperties.Simple, e.brushMode);
        Assert.Equal(new Color32(0, 0, 255, 255), e.paintColor);
        Assert.False(e.isLinePaint);
        // Two rows of three pixels, row 0 first.
        Assert.Equal((3, 2), (e.customBrushWidth, e.customBrushHeight));
        // Brush bytes run row by row, so pixel (x, y) starts at (y × 3 + x) × 4; pixel (2, 1) is
        // at byte 20. Pattern bytes use the other order.
        Assert.Equal(new byte[] { 0, 0, 0, 255, 1, 0, 0, 255, 2, 0, 0, 255, 0, 1, 0, 255, 1, 1, 0, 255, 2, 1, 0, 255 }, e.customBrushBytes);
    }

    [Fact]
    public void Pattern_bytes_are_stored_column_by_column()
    {
        // Texel (x, y) of this 2 × 2 pattern starts at (x × 2 + y) × 4, so C at (0, 1) comes
        // second and B at (1, 0) third. Code that looks up patterns depends on this order.
        var A = new Color32(1, 1, 1, 1); var B = new Color32(2, 2, 2, 2); var C = new Color32(3, 3, 3, 3); var D = new Color32(4, 4, 4, 4);
        var e = new PaintEngine();
        e.ReadCurrentCustomPattern(Texture(2, 2, (x, y) => (x, y) switch { (0, 0) => A, (1, 0) => B, (0, 1) => C, _ => D }));
        Assert.Equal(new byte[] { 1, 1, 1, 1, 3, 3, 3, 3, 2, 2, 2, 2, 4, 4, 4, 4 }, e.patternBrushBytes);
    }

    [Theory]
    [InlineData(TextureFormat.ARGB32)]
    [InlineData(TextureFormat.RGB24)]
    public void Textures_of_other_formats_are_read_as_red_green_blue_alpha(TextureFormat format)
    {
        var e = new PaintEngine();
        e.customBrush = Texture(1, 1, (_, _) => new Color32(10, 20, 30, 40), format);
        e.ReadCurrentCustomBrush();
        // RGB24 has no alpha channel, so its pixels read as opaque; ARGB32 keeps the 40 but has to
        // be reordered, as its alpha is stored first.
        Assert.Equal(new byte[] { 10, 20, 30, (byte)(format == TextureFormat.RGB24 ? 255 : 40) }, e.customBrushBytes);
    }

    [Fact]
    public void Missing_brush_or_pattern_texture_changes_nothing()
    {
        // customBrush is left unset here, so both reads meet a missing texture and must return
        // without throwing or emptying the old bytes.
        var e = new PaintEngine { customBrushBytes = [1, 2, 3, 4], customBrushWidth = 1, patternBrushBytes = [5, 6, 7, 8] };
        e.ReadCurrentCustomBrush();
        e.ReadCurrentCustomPattern(null);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, e.customBrushBytes);
        Assert.Equal(new byte[] { 5, 6, 7, 8 }, e.patternBrushBytes);
    }

    [Fact]
    public void Line_brush_with_an_edge_but_no_edge_pattern_logs_and_keeps_the_old_brush()
    {
        // The flags start on so that the call can be seen to clear them.
        var e = new PaintEngine { customBrushBytes = [9, 9, 9, 9], useAdditiveColors = true, useLockArea = true, useMaskImage = true };
        DeviceLog.ClearRecent();
        e.SetLineBrush(10, 2, new Color(0, 0, 1, 1), null, null);
        Assert.True(DeviceLog.Contains("Line edge set, but no pattern for line edge assigned!"));
        Assert.Equal(new byte[] { 9, 9, 9, 9 }, e.customBrushBytes);
        // The missing edge pattern does not stop the set-up: sizes, line flag and edge size are
        // still applied, and only the brush bytes stay as they were.
        Assert.Equal((10, 10, 10), (e.customBrushWidth, e.customBrushHeight, e.brushSize));
        Assert.True(e.isLinePaint);
        Assert.False(e.isPatternLine || e.useAdditiveColors || e.useLockArea || e.useMaskImage);
        Assert.Equal(2, e.lineEdgeSize);
    }

    [Fact]
    public void Line_brush_with_patterns_reads_core_and_edge_and_sizes_the_line()
    {
        var e = new PaintEngine();
        var core = Texture(2, 2, (_, _) => Red);
        var edge = Texture(4, 4, (_, _) => Black);
        e.SetLineBrush(6, 1, new Color(0, 1, 0, 1), core, edge);
        Assert.True(e.isPatternLine);
        Assert.Same(edge, e.customBrush);
        // 64 bytes is the 4 × 4 edge texture; the 2 × 2 core would give 16. The width and height
        // below come from the brush size 6 instead, so for a pattern line they do not describe
        // this buffer.
        Assert.Equal(64, e.customBrushBytes!.Length);
        Assert.Equal((6, 6), (e.customBrushWidth, e.customBrushHeight));
    }

    [Theory]
    [InlineData(false, false, "LockAreaFill")]
    [InlineData(false, true, "LockAreaFillMaskOnly")]
    [InlineData(true, false, "LockMaskFillWithTreshold")]
    [InlineData(true, true, "LockAreaFillWithThresholdMaskOnly")]
    public void Lock_area_build_picks_the_builder_by_threshold_and_mask_flags(bool threshold, bool maskOnly, string entryLine)
    {
        var e = NewEngine(4, 4);
        // Four bytes for each of the 16 pixels, all zero: surface and mask are both uniform, so
        // every builder's fill from (1, 1) must reach all 16 cells.
        e.maskPixels = new byte[64];
        e.useThreshold = threshold;
        e.useMaskLayerOnly = maskOnly;
        // The whole recent log is compared below, so a leftover message would fail the test. The
        // entry line is what tells which builder ran.
        DeviceLog.ClearRecent();
        e.CreateAreaLockMask(1, 1);
        Assert.Equal(16, e.lockMaskPixels!.Count(b => b == 1));
        // The mask-only builder without a threshold writes no entry line.
        Assert.Equal(maskOnly && !threshold ? [] : new[] { entryLine }, DeviceLog.Recent.Select(l => l.Message).ToArray());
    }

    [Theory]
    [InlineData(10, 20, 10)]
    [InlineData(0, 128, 128)]
    [InlineData(200, 72, 128)]
    [InlineData(0, 129, 128)]
    public void CompareThreshold_is_inclusive(byte a, byte b, byte threshold)
    {
        // The difference must be taken wider than a byte: 10 − 20 is −10 and counts as 10, where
        // wrapping would give 246. A distance of 128 still passes at threshold 128, and 129 does
        // not.
        var e = new PaintEngine { paintThreshold = threshold };
        Assert.Equal(Math.Abs(a - b) <= threshold, e.CompareThreshold(a, b));
    }

    [Fact]
    public void Drawing_texture_is_copied_into_a_new_canvas_texture_each_time()
    {
        // With undo enabled, setting the texture must also fill undoPixels with the untouched
        // surface.
        var e = new PaintEngine { undoEnabled = true };
        var nail = Texture(5, 3, (x, y) => new Color32((byte)x, (byte)y, 7, 255));
        var before = nail.GetRawTextureData();
        e.SetDrawingTexture(nail);
        var first = e.tex;
        Assert.Equal((5, 3), (e.texWidth, e.texHeight));
        Assert.Equal(before, e.pixels);
        Assert.Equal(before, first!.GetRawTextureData());
        Assert.Equal(before, e.undoPixels);

        e.pixels![0] = 99;
        Assert.Equal(before, nail.GetRawTextureData());
        // Taken after the write of 99, which the first canvas texture must show later without an
        // upload of its own. If the second call reused the old pixel array, the 42 written below
        // would appear in that texture too.
        var firstSurface = (byte[])e.pixels.Clone();
        e.SetDrawingTexture(nail);
        Assert.NotSame(first, e.tex);
        // The old texture (which the finger scene may have kept) still shows the old surface.
        e.pixels![0] = 42;
        e.textureNeedsUpdate = true;
        e.UpdateTexture();
        Assert.Equal(firstSurface, first.GetRawTextureData());
        Assert.Equal(42, e.tex!.GetRawTextureData()[0]);
    }

    [Fact]
    public void UpdateTexture_uploads_only_when_the_surface_changed()
    {
        var e = new PaintEngine();
        e.SetDrawingTexture(Texture(2, 2, (_, _) => White));
        // Setting the texture leaves no upload pending, so the first UpdateTexture must not raise
        // the version. Writing to pixels does not raise the flag by itself; whoever edits the
        // bytes has to set it.
        int version = e.tex!.Version;
        e.UpdateTexture();
        Assert.Equal(version, e.tex.Version);
        e.pixels![0] = 5;
        e.textureNeedsUpdate = true;
        e.UpdateTexture();
        Assert.Equal(version + 1, e.tex.Version);
        Assert.False(e.textureNeedsUpdate);
        Assert.Equal(5, e.tex.GetRawTextureData()[0]);
    }

    [Fact]
    public void Drawing_mask_takes_the_texture_bytes_and_changes_no_flag()
    {
        var e = new PaintEngine();
        e.SetDrawingTexture(Texture(2, 2, (_, _) => White));
        Assert.True(e.SetDrawingMask(Texture(2, 2, (x, y) => new Color32((byte)x, (byte)y, 0, 255))));
        // Mask bytes are kept row by row, like brush bytes. Loading a mask does not switch masking
        // on; the flags are set separately.
        Assert.Equal(new byte[] { 0, 0, 0, 255, 1, 0, 0, 255, 0, 1, 0, 255, 1, 1, 0, 255 }, e.maskPixels);
        Assert.False(e.useMaskLayerOnly || e.useLockArea);
    }

    [Fact]
    public void Engines_reading_one_mask_texture_share_its_layer_until_the_texture_is_written()
    {
        var shape = Texture(3, 2, (x, y) => new Color32((byte)x, (byte)y, 7, 255));
        var first = new PaintEngine();
        var second = new PaintEngine();
        first.SetDrawingMask(shape);
        second.SetDrawingMask(shape);
        // Both engines hold the same array, so a write through one engine's maskPixels would show
        // in the other.
        Assert.Same(first.maskPixels, second.maskPixels);
        var before = (byte[])first.maskPixels!.Clone();

        // Written without Apply: its version stays, its bytes do not.
        shape.RawData[0] = 99;
        var third = new PaintEngine();
        third.SetDrawingMask(shape);
        // The version alone cannot tell that the texture changed, so sharing has to depend on the
        // bytes. The new layer must be a separate array, since the first two engines keep the old
        // shape.
        Assert.NotSame(first.maskPixels, third.maskPixels);
        Assert.Equal(99, third.maskPixels![0]);
        Assert.Equal(before, first.maskPixels);
        Assert.Equal(before, second.maskPixels);
    }

    [Fact]
    public void CopyUndoPixels_copies_into_the_start_of_a_longer_buffer()
    {
        var e = new PaintEngine { undoPixels = [1, 2, 3, 4] };
        var target = new byte[8];
        // Only the four undo bytes are written; the rest of the target keeps its contents.
        e.CopyUndoPixels(target);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 0, 0, 0, 0 }, target);
        e.CopyUndoPixels(new byte[2]); // too short: logged, not thrown
    }
}
