/*
 * Runs the hand probe as a separate process under XvfbRun, then judges its hand.png by the points
 * and the polish colour the probe wrote to results.txt. Nail 2 must show the polish, nail 1 must
 * not, and the ring's middle must stand out from the pixel near it.
 */
using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>The hand studio in the real window: the nail painted in the finger scene shows on its finger, with a ring on.</summary>
public sealed class HandStudioWindowTests
{
    [Fact]
    public void The_painted_nail_shows_on_its_finger_of_the_hand_and_the_others_stay_unpainted()
    {
        var output = Path.Combine(Path.GetTempPath(), "velvetine-hand-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = XvfbRun.Dll(typeof(ProbeMain).Assembly.Location, "probe-hand", output, TestPaths.GameContent());
            // Checked first, because the results and the picture can only be relied on after a
            // clean exit; the run's own text goes into the failure message.
            Assert.True(run.ExitCode == 0, run.ToString());
            var results = ProbeRun.ReadResults(Path.Combine(output, "results.txt"));
            var shot = PngCodec.Load(Path.Combine(output, "hand.png"), "hand");
            var polish = results["polish"].Split(',').Select(byte.Parse).ToArray();

            var (px, py) = Pixels.Point(results["nail2_point"]);
            var painted = shot.GetPixel32(px, py);
            Assert.True(Pixels.Near(painted, polish), $"nail 2 shows {painted}, not the polish {string.Join(",", polish)}");
            var (bx, by) = Pixels.Point(results["nail1_point"]);
            var bare = shot.GetPixel32(bx, by);
            Assert.False(Pixels.Near(bare, polish), $"nail 1 was never painted but shows {bare}");
            var (rx, ry) = Pixels.Point(results["ring3_point"]);
            var ring = shot.GetPixel32(rx, ry);
            var skin = shot.GetPixel32(rx, ry - 40);
            // The three channel differences are added up: 20 in each makes 60 and fails, 21 in
            // each makes 63 and passes.
            Assert.True(Math.Abs(ring.r - skin.r) + Math.Abs(ring.g - skin.g) + Math.Abs(ring.b - skin.b) > 60, $"no ring on finger 3: {ring} against the skin {skin}");
        }
        finally
        {
            // A missing folder also raises an IOException, so a probe that wrote nothing does not
            // hide the real failure behind a cleanup error.
            try { Directory.Delete(output, true); } catch (IOException) { }
        }
    }
}
