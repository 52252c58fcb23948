/*
 * Compares the texture rows uploaded in a frame with the rows whose pixels changed. Open prepares
 * a world with a chosen brush and an UploadMeter on the canvas texture, and uses up the first
 * frame, which uploads the whole surface. From then on Frame steps the world once and gives the
 * backend's last frame to the meter, whose rows are checked against DifferingRows and whose copy
 * of the texture is checked against Engine.pixels.
 */
using System.Numerics;
using Velvetine.Catalogue;
using Velvetine.Game.Tests.Paint;
using Velvetine.State;

namespace Velvetine.Game.Tests.NailStudio;

/// <summary>
/// What a painted frame of the finger scene hands to the backend: only the rows its stroke reached, with
/// the canvas texture over the surface's own bytes, and the whole nail after a restore or a clear.
/// </summary>
public sealed class NailUploadTests
{
    // Rows a stamp may reach past its disc: the truncation of the hit point to a pixel and a row of margin.
    const int RowSlack = 3;

    /// <summary>
    /// With a null catalogue the item is a polish index, otherwise an index into that catalogue.
    /// The caller has to dispose the returned world.
    /// </summary>
    static (NailWorld World, UploadMeter Meter) Open(string? catalogue, int item)
    {
        var w = NailWorld.Open();
        if (catalogue == null) w.SetUp.SetUpPaintColor(item);
        else
        {
            GlobalVariables.currentSelectionGroup = w.Host.World.Content.GetAsset<ContentDataAsset>(catalogue);
            w.SetUp.SetPattern(item);
        }
        var meter = new UploadMeter { Watched = w.Engine.tex };
        Frame(w, meter);
        // The whole-surface upload has to be over here, or it would hide which rows a later stroke
        // hands over.
        Assert.Equal(w.Engine.texHeight, meter.WatchedRows.RowCount);
        return (w, meter);
    }

    /// <summary>
    /// One step and one take belong together, so that the meter's figures describe a single frame.
    /// </summary>
    static void Frame(NailWorld w, UploadMeter meter)
    {
        w.Host.Step();
        meter.Take(w.Host.Backend.LastFrame!);
    }

    // The first and one past the last row in which two surfaces differ; (0, 0) when they are the same.
    static (int From, int To) DifferingRows(byte[] a, byte[] b, int width)
    {
        // The result is one band, not a list of rows: if only rows 4 and 6 differ it is (4, 7),
        // with the unchanged row 5 inside.
        int stride = width * 4, from = -1, to = 0;
        for (int row = 0; row * stride < a.Length; row++)
        {
            if (a.AsSpan(row * stride, stride).SequenceEqual(b.AsSpan(row * stride, stride))) continue;
            if (from < 0) from = row;
            to = row + 1;
        }
        return from < 0 ? (0, 0) : (from, to);
    }

    [Theory]
    [InlineData(null, 3)]
    [InlineData("GlitteryNailPolish", 2)]
    [InlineData("Patterns", 4)]
    public void A_painted_frame_hands_the_backend_only_the_rows_its_stroke_reached(string? catalogue, int item)
    {
        var (w, meter) = Open(catalogue, item);
        using var _ = w;
        var e = w.Engine;
        Assert.True(e.tex!.Shares(e.pixels), "the canvas texture keeps a copy of its own, which every upload would have to refresh");
        int width = e.texWidth, whole = width * e.texHeight * 4, radius = e.brushSize;

        // A stroke down the nail, a frame per point, pressed at the first.
        var path = Enumerable.Range(0, 13).Select(i => new Vector2(90 + i * 7, 110 + i * 13)).ToArray();
        long total = 0;
        for (int i = 0; i < path.Length; i++)
        {
            var before = (byte[])e.pixels!.Clone();
            var screen = w.ScreenOfPixel(path[i].X, path[i].Y);
            // Pressed once and released only after the loop, so all 13 points form a single
            // stroke.
            if (i == 0) w.Host.PointerDown(screen);
            else w.Host.PointerMove(screen);
            Frame(w, meter);

            var (changedFrom, changedTo) = DifferingRows(before, e.pixels!, width);
            Assert.True(changedTo > changedFrom, $"frame {i} painted nothing");
            var (first, count) = meter.WatchedRows;
            Assert.True(first <= changedFrom && changedTo <= first + count,
                $"frame {i} changed rows {changedFrom} to {changedTo - 1} but handed over rows {first} to {first + count - 1}");
            // The frame may touch the rows between the previous point and this one, widened by the
            // brush radius. At i = 1 the heights are 110 and 123; at i = 0 both are the first
            // point's. The extra 1 in the upper bound is there because first + count is one past
            // the last row.
            float low = Math.Min(path[i].Y, path[Math.Max(i - 1, 0)].Y), high = Math.Max(path[i].Y, path[Math.Max(i - 1, 0)].Y);
            Assert.True(first >= low - radius - RowSlack && first + count <= high + radius + RowSlack + 1,
                $"frame {i} painted about rows {low - radius:0} to {high + radius:0} but handed over rows {first} to {first + count - 1}");
            Assert.Equal((long)count * width * 4, meter.WatchedBytes);
            total += meter.WatchedBytes;
        }
        w.Host.PointerUp(w.ScreenOfPixel(path[^1].X, path[^1].Y));
        Frame(w, meter);

        // The bands put together must give the full surface, which fails if any changed row was
        // left out of an upload.
        Assert.Equal(e.pixels, meter.CopyOf(e.tex));
        // The limit is half of what 13 whole uploads would cost, that is 6.5 times the nail's
        // bytes.
        Assert.True(total < (long)path.Length * whole / 2, $"the stroke handed over {total} bytes in {path.Length} frames; the whole nail is {whole}");
    }

    public static TheoryData<string, bool> Rewrites => new()
    {
        { "undo", true },
        { "clear", true },
        { "focus regained", true },
        { "redo", false },
    };

    [Theory]
    [MemberData(nameof(Rewrites))]
    public void A_restore_or_a_clear_hands_over_the_whole_nail_and_a_redo_only_what_it_drew(string action, bool whole)
    {
        var (w, meter) = Open(null, 3);
        using var _ = w;
        var e = w.Engine;
        // Two strokes far apart: the undo of the second replays the first, whose rows are not all it changes.
        w.Host.Drag(w.ScreenOfPixel(100, 90), w.ScreenOfPixel(150, 110), 6);
        w.Host.Drag(w.ScreenOfPixel(100, 260), w.ScreenOfPixel(150, 290), 6);
        // A redo needs an undone step. The frame taken next uses up the undo's whole-nail upload,
        // so that the redo's rows are measured alone.
        if (action == "redo") w.Undo.UndoLastStep();
        Frame(w, meter);
        var before = (byte[])e.pixels!.Clone();

        switch (action)
        {
            case "undo": w.Undo.UndoLastStep(); break;
            case "redo": w.Undo.RedoLastStep(); break;
            case "clear": e.ClearImage(); break;
            case "focus regained": w.Host.World.NotifyFocus(true); break;
        }
        Frame(w, meter);

        Assert.Equal(e.pixels, meter.CopyOf(e.tex!));
        var (first, count) = meter.WatchedRows;
        if (whole)
        {
            Assert.Equal((0, e.texHeight), (first, count));
            return;
        }
        var (changedFrom, changedTo) = DifferingRows(before, e.pixels!, e.texWidth);
        Assert.True(changedTo > changedFrom, "the redo drew nothing");
        // The band must cover every changed row yet stay smaller than the surface; otherwise a
        // whole upload would pass too.
        Assert.True(first <= changedFrom && changedTo <= first + count && count < e.texHeight,
            $"the redo changed rows {changedFrom} to {changedTo - 1} but handed over rows {first} to {first + count - 1}");
    }

    [Fact]
    public void Handing_a_painted_band_to_the_texture_allocates_nothing()
    {
        using var w = Open(null, 3).World;
        var e = w.Engine;
        var perUpload = new long[8];
        for (int i = 0; i < perUpload.Length; i++)
        {
            int version = e.tex!.Version;
            e.Draw(new TintWorks.StrokeMark(TintWorks.StrokeTool.PointerStamp, new Vector2(100 + i * 5, 150 + i * 9)));
            e.textureNeedsUpdate = true;
            // Read after Draw, so that only the upload is measured and not the stamping.
            long before = GC.GetAllocatedBytesForCurrentThread();
            e.UpdateTexture();
            perUpload[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            // Proves that an upload took place, since a skipped one would also allocate nothing.
            // It comes after the measurement so that the assertion's own allocations stay out of
            // it.
            Assert.Equal(version + 1, e.tex.Version);
        }
        Assert.True(perUpload.All(b => b == 0), $"bytes allocated per upload: {string.Join(", ", perUpload)}");
    }
}
