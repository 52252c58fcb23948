using System.Globalization;
using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>The nail studio in the real window: polish inside the nail shape, a gem on top.</summary>
public sealed class FingerStudioWindowTests
{
    [Fact]
    public void A_scripted_polish_stroke_and_a_turned_rhinestone_show_in_the_window()
    {
        var output = Path.Combine(Path.GetTempPath(), "velvetine-studio-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = XvfbRun.Dll(typeof(ProbeMain).Assembly.Location, "probe-studio", output, TestPaths.GameContent());
            Assert.True(run.ExitCode == 0, run.ToString());
            var results = ProbeRun.ReadResults(Path.Combine(output, "results.txt"));
            var shot = PngCodec.Load(Path.Combine(output, "studio.png"), "studio");
            var polish = results["polish"].Split(',').Select(byte.Parse).ToArray();

            // Each of the nine passes over the nail handed over bands of the nail's rows, never the whole nail
            // (the frames off the nail hand over nothing).
            int nailRows = int.Parse(results["nail_rows"], CultureInfo.InvariantCulture);
            var strokeRows = results["stroke_rows"].Split(',').Select(r => int.Parse(r, CultureInfo.InvariantCulture)).ToArray();
            Assert.True(strokeRows.Count(r => r > 0) >= 9, $"rows handed over per frame: {results["stroke_rows"]}");
            Assert.All(strokeRows, r => Assert.InRange(r, 0, nailRows / 2));

            var (nx, ny) = Pixels.Point(results["nail_point"]);
            var inside = shot.GetPixel32(nx, ny);
            Assert.True(Pixels.Near(inside, polish), $"the nail shows {inside}, not the polish {string.Join(",", polish)}");

            var (ox, oy) = Pixels.Point(results["outside_point"]);
            var outside = shot.GetPixel32(ox, oy);
            Assert.False(Pixels.Near(outside, polish), $"the polish leaked outside the nail: {outside}");

            var (cx, cy) = Pixels.Point(results["deco_centre"]);
            var gem = shot.GetPixel32(cx, cy);
            Assert.False(Pixels.Near(gem, polish), $"no rhinestone over the polish at its centre: {gem}");
            Assert.NotEqual("0.0", results["deco_angle"]);
        }
        finally
        {
            try { Directory.Delete(output, true); } catch (IOException) { }
        }
    }
}
