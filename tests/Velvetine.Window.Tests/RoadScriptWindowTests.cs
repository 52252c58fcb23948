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

    static void IsPolish(Texture2D frame, int x, int yDown, bool expected = true)
    {
        var c = At(frame, x, yDown);
        Assert.True(Polish(c) == expected, $"{frame.name} ({x}, {yDown}) is {c.r},{c.g},{c.b}; expected {(expected ? "" : "no ")}polish");
    }

    [Fact]
    public void The_whole_road_plays_in_the_window_from_a_first_start_to_a_saved_picture()
    {
        var run = PlayRoad();
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("road.play: all", run.Stdout);

        // Before painting the nails are bare; the strokes cover the nail and stay inside its shape.
        IsPolish(Shot("road-04-hand.png"), 283, 275, expected: false);
        var painted = Shot("road-06-painted.png");
        Assert.Equal((540, 960), (painted.width, painted.height));
        foreach (var (x, y) in new[] { (270, 400), (300, 480), (330, 540), (195, 450) }) IsPolish(painted, x, y);
        IsPolish(painted, 120, 480, expected: false);   // the finger beside the nail
        IsPolish(painted, 270, 650, expected: false);   // below the nail

        // The paint is kept on the hand and in the showcase, on the middle nail only.
        var hand = Shot("road-07-hand-painted.png");
        IsPolish(hand, 283, 275);
        IsPolish(hand, 190, 310, expected: false);
        var showcase = Shot("road-08-showcase.png");
        IsPolish(showcase, 283, 345);

        // The picture is in the gallery: the showcase as the window showed it, without the banner.
        var saved = Directory.GetFiles(Path.Combine(Pictures, "Velvetine"), "Nails_*.png");
        var picture = PngCodec.Load(Assert.Single(saved), "picture");
        IsPolish(picture, 283, 345);
        Pixels.Is(picture, 283, picture.height - 1 - 600, At(showcase, 283, 600), tolerance: 12);   // the same hand
        var strip = At(showcase, 270, 935);
        Assert.True(strip.r < 70 && strip.g < 70 && strip.b < 90, $"the window's banner strip is {strip.r},{strip.g},{strip.b}");
        Assert.NotEqual(strip, At(picture, 270, 935));
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
