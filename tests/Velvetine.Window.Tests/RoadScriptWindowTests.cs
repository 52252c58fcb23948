using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>
/// The whole road played by the program in its real window under Xvfb, from scripts/road.play: a first
/// start to a saved picture. The script's shots are looked at as a player would: the nail painted where
/// the strokes went, the paint kept on the hand and in the showcase, and the picture in the gallery.
/// </summary>
public sealed class RoadScriptWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "velvetine-window-road-" + Guid.NewGuid().ToString("N")[..10]);

    string Pictures => Path.Combine(dir, "pictures");

    /// <summary>The repository's script, copied so its shots land beside the copy.</summary>
    ProcessResult PlayRoad()
    {
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "road.play");
        File.Copy(TestPaths.Scripts("road.play"), script);
        return XvfbRun.Dll(TestPaths.Program, new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = Pictures },
            "--content", TestPaths.GameContent(), "--data-dir", Path.Combine(dir, "data"), "--mute", "--script", script);
    }

    Texture2D Shot(string name) => PngCodec.Load(Path.Combine(dir, "shots", name), name);

    /// <summary>A point of a 540 × 960 picture as a screenshot gives it (y down).</summary>
    static Color32 At(Texture2D frame, int x, int yDown) => frame.GetPixel32(x, frame.height - 1 - yDown);

    static bool Polish(Color32 c) => c.r > 170 && c.g < 90 && c.b < 130;

    /// <summary>
    /// The pixels of the polish colour above row <paramref name="above"/> (y down; the nail's toolbars show the
    /// colour too) and the box around them, as a player would look for the painted nail.
    /// </summary>
    static (int count, int x0, int y0, int x1, int y1) PolishIn(Texture2D frame, int above = int.MaxValue)
    {
        int count = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < Math.Min(above, frame.height); y++)
            for (int x = 0; x < frame.width; x++)
            {
                if (!Polish(At(frame, x, y))) continue;
                count++;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
            }
        return (count, x0, y0, x1, y1);
    }

    /// <summary>One nail's worth of polish: a solid patch, in one place, of about the size the nail shows.</summary>
    static void OneNailPainted(Texture2D frame, int least, int widest, int above = int.MaxValue)
    {
        var (count, x0, y0, x1, y1) = PolishIn(frame, above);
        Assert.True(count >= least, $"{frame.name}: {count} pixels of polish, fewer than {least}");
        Assert.True(x1 - x0 <= widest && y1 - y0 <= widest * 2, $"{frame.name}: polish spread over ({x0}, {y0})…({x1}, {y1})");
        Assert.True(count >= (x1 - x0 + 1) * (y1 - y0 + 1) / 3, $"{frame.name}: polish scattered over ({x0}, {y0})…({x1}, {y1})");
    }

    [Fact]
    public void The_whole_road_plays_in_the_window_from_a_first_start_to_a_saved_picture()
    {
        var run = PlayRoad();
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("road.play: all", run.Stdout);

        // Before painting the nails are bare; the strokes cover the big nail of the nail scene.
        Assert.Equal(0, PolishIn(Shot("road-04-hand.png")).count);
        var painted = Shot("road-06-painted.png");
        Assert.Equal((540, 960), (painted.width, painted.height));
        OneNailPainted(painted, least: 15_000, widest: 260, above: 640);

        // The paint is kept on the hand and in the showcase, on one nail only.
        OneNailPainted(Shot("road-07-hand-painted.png"), least: 800, widest: 80);
        var showcase = Shot("road-08-showcase.png");
        OneNailPainted(showcase, least: 800, widest: 80);

        // The picture is in the gallery: the showcase as the window showed it, the painted nail where it was.
        var saved = Directory.GetFiles(Path.Combine(Pictures, "Velvetine"), "Nails_*.png");
        var picture = PngCodec.Load(Assert.Single(saved), "picture");
        Assert.Equal((showcase.width, showcase.height), (picture.width, picture.height));
        Assert.Equal(PolishIn(showcase), PolishIn(picture));
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
