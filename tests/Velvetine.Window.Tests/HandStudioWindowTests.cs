using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>The hand studio in the real window: the nail painted in the finger scene shows on its finger, with a ring on.</summary>
public sealed class HandStudioWindowTests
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
    public void The_painted_nail_shows_on_its_finger_of_the_hand_and_the_others_stay_unpainted()
    {
        var output = Path.Combine(Path.GetTempPath(), "velvetine-hand-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = XvfbRun.Dll(typeof(ProbeMain).Assembly.Location, "probe-hand", output, RepositoryContent());
            Assert.True(run.ExitCode == 0, run.ToString());
            var results = ProbeRun.ReadResults(Path.Combine(output, "results.txt"));
            var shot = PngCodec.Load(Path.Combine(output, "hand.png"), "hand");
            var polish = results["polish"].Split(',').Select(byte.Parse).ToArray();
            static (int x, int y) Point(string v) { var p = v.Split(','); return (int.Parse(p[0]), int.Parse(p[1])); }

            var (px, py) = Point(results["nail2_point"]);
            var painted = shot.GetPixel32(px, py);
            Assert.True(Near(painted, polish), $"nail 2 shows {painted}, not the polish {string.Join(",", polish)}");
            var (bx, by) = Point(results["nail1_point"]);
            var bare = shot.GetPixel32(bx, by);
            Assert.False(Near(bare, polish), $"nail 1 was never painted but shows {bare}");
            var (rx, ry) = Point(results["ring3_point"]);
            var ring = shot.GetPixel32(rx, ry);
            var skin = shot.GetPixel32(rx, ry - 40);
            Assert.True(Math.Abs(ring.r - skin.r) + Math.Abs(ring.g - skin.g) + Math.Abs(ring.b - skin.b) > 60, $"no ring on finger 3: {ring} against the skin {skin}");
        }
        finally
        {
            try { Directory.Delete(output, true); } catch (IOException) { }
        }
    }

    static bool Near(Color32 c, byte[] rgb) =>
        Math.Abs(c.r - rgb[0]) < 40 && Math.Abs(c.g - rgb[1]) < 40 && Math.Abs(c.b - rgb[2]) < 40;
}
