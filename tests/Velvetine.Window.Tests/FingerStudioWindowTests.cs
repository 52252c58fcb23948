using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>The nail studio in the real window: polish inside the nail shape, a gem on top.</summary>
public sealed class FingerStudioWindowTests
{
    static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "scenes", "build.yaml"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void A_scripted_polish_stroke_and_a_turned_rhinestone_show_in_the_window()
    {
        var output = Path.Combine(Path.GetTempPath(), "velvetine-studio-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = XvfbRun.Dll(typeof(ProbeMain).Assembly.Location, "probe-studio", output, RepositoryContent());
            Assert.True(run.ExitCode == 0, run.ToString());
            var results = ProbeRun.ReadResults(Path.Combine(output, "results.txt"));
            var shot = PngCodec.Load(Path.Combine(output, "studio.png"), "studio");
            var polish = results["polish"].Split(',').Select(byte.Parse).ToArray();

            static (int x, int y) Point(string v) { var p = v.Split(','); return (int.Parse(p[0]), int.Parse(p[1])); }
            var (nx, ny) = Point(results["nail_point"]);
            var inside = shot.GetPixel32(nx, ny);
            Assert.True(Near(inside, polish), $"the nail shows {inside}, not the polish {string.Join(",", polish)}");

            var (ox, oy) = Point(results["outside_point"]);
            var outside = shot.GetPixel32(ox, oy);
            Assert.False(Near(outside, polish), $"the polish leaked outside the nail: {outside}");

            var (cx, cy) = Point(results["deco_centre"]);
            var gem = shot.GetPixel32(cx, cy);
            Assert.False(Near(gem, polish), $"no rhinestone over the polish at its centre: {gem}");
            Assert.NotEqual("0.0", results["deco_angle"]);
        }
        finally
        {
            try { Directory.Delete(output, true); } catch (IOException) { }
        }
    }

    static bool Near(Color32 c, byte[] rgb) =>
        Math.Abs(c.r - rgb[0]) < 40 && Math.Abs(c.g - rgb[1]) < 40 && Math.Abs(c.b - rgb[2]) < 40;
}
