namespace Velvetine.Window.Tests;

/// <summary>GPU copies of engine textures, counted by the backend while real scenes run in the window.</summary>
[Collection(ProbeCollection.Name)]
public sealed class GpuTextureTests(ProbeRun probe)
{
    static int[] Numbers(string csv) => csv.Split(',').Select(int.Parse).ToArray();

    [Fact]
    public void Texture_changed_every_frame_is_uploaded_once_per_frame()
    {
        // The probe's texture is marked changed twice per frame and drawn twice per frame.
        Assert.All(Numbers(probe["changing_uploads"]), n => Assert.Equal(1, n));
        Assert.All(Numbers(probe["changing_all_uploads"]), n => Assert.Equal(1, n));
    }

    [Fact]
    public void Each_upload_shows_the_texture_as_it_was_that_frame()
    {
        var colours = probe["changing_frame_counts"].Split(',');
        Assert.Equal(6, colours.Length);
        for (int i = 1; i < colours.Length; i++)
        {
            Assert.Contains(colours[i], new[] { "red", "blue" });
            Assert.NotEqual(colours[i - 1], colours[i]);
        }
    }

    [Fact]
    public void Repeated_scene_loads_do_not_grow_the_live_gpu_texture_count()
    {
        // Each load builds two fresh textures; what the old scene drew goes once idle ...
        var idle = Numbers(probe["idle_sweep_live"]);
        Assert.Equal(12, idle.Length);
        Assert.All(idle, n => Assert.Equal(2, n));
        // ... or once the collector dropped it, with no idle limit at all.
        var collected = Numbers(probe["gc_sweep_live"]);
        Assert.Equal(12, collected.Length);
        Assert.All(collected, n => Assert.InRange(n, 2, 4));
    }

    [Fact]
    public void Only_the_marked_rows_go_up_and_show_in_place_in_every_format()
    {
        // 10 rows of 8 texels, in four, four and three bytes a texel.
        Assert.Equal("10+10,10+10,10+10", probe["partial_band_rows"]);
        Assert.Equal((10 * 8 * (4 + 4 + 3)).ToString(System.Globalization.CultureInfo.InvariantCulture), probe["partial_band_bytes"]);
        Assert.Equal("28+10,28+10,28+10", probe["partial_union_rows"]);

        static int Row(int row) => PartialUploads.Bottom + row * PartialUploads.RowPixels + PartialUploads.RowPixels / 2;
        var band = probe.Frame("partial-band");
        var union = probe.Frame("partial-union");
        for (int i = 0; i < PartialUploads.Formats.Length; i++)
        {
            int x = PartialUploads.Left(i) + 20;
            Pixels.Is(band, x, Row(9), Pixels.Red);
            Pixels.Is(band, x, Row(10), Pixels.Blue);
            Pixels.Is(band, x, Row(19), Pixels.Blue);
            Pixels.Is(band, x, Row(20), Pixels.Red);
            // Changed but not marked: the window still shows what it had.
            Pixels.Is(band, x, Row(30), Pixels.Red);
            Pixels.Is(union, x, Row(15), Pixels.Blue);
            Pixels.Is(union, x, Row(30), Pixels.Green);
            Pixels.Is(union, x, Row(39), Pixels.Red);
        }
    }
}
