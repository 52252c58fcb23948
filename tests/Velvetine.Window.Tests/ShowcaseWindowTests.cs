/*
 * Runs the showcase probe as a separate process under a virtual display, then judges the files it
 * left: results.txt, the screenshot and the saved picture. The probe supplies the points and the
 * polish colour, so the test holds no coordinates of its own.
 */
using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>The showcase in the real window: the painted nail on screen, and the saved picture without the buttons.</summary>
public sealed class ShowcaseWindowTests
{
    [Fact]
    public void The_saved_picture_shows_the_painted_hand_as_the_screen_did_without_the_buttons()
    {
        var output = Path.Combine(Path.GetTempPath(), "velvetine-showcase-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = XvfbRun.Dll(typeof(ProbeMain).Assembly.Location, "probe-showcase", output, TestPaths.GameContent());
            Assert.True(run.ExitCode == 0, run.ToString());
            var results = ProbeRun.ReadResults(Path.Combine(output, "results.txt"));
            var screen = PngCodec.Load(Path.Combine(output, "showcase.png"), "showcase");
            var saved = PngCodec.Load(results["saved"], "saved");
            Assert.StartsWith(Path.Combine(output, "pictures", "Velvetine", "Nails_"), results["saved"]);
            // Equal sizes let one pair of coordinates address the same spot in both images below.
            Assert.Equal((screen.width, screen.height), (saved.width, saved.height));

            // The three numbers are red, green and blue in that order, as the probe wrote them.
            var polish = results["polish"].Split(',').Select(byte.Parse).ToArray();
            var (nx, ny) = Pixels.Point(results["nail_point"]);
            Assert.True(Pixels.Near(screen.GetPixel32(nx, ny), polish), $"the nail shows {screen.GetPixel32(nx, ny)} on screen");
            Assert.True(Pixels.Near(saved.GetPixel32(nx, ny), polish), $"the nail shows {saved.GetPixel32(nx, ny)} in the picture");

            // The camera button is on screen but not in the picture.
            var (cx, cy) = Pixels.Point(results["camera_point"]);
            var onScreen = screen.GetPixel32(cx, cy);
            var inPicture = saved.GetPixel32(cx, cy);
            // The three channel differences are added: 20, 10 and 10 make 40, which is too alike,
            // so the sum must pass 60 to count as a missing button.
            Assert.True(Math.Abs(onScreen.r - inPicture.r) + Math.Abs(onScreen.g - inPicture.g) + Math.Abs(onScreen.b - inPicture.b) > 60,
                $"the camera button ({onScreen}) is still in the picture ({inPicture})");
        }
        finally
        {
            // A folder that cannot be removed must not hide the outcome of the test.
            try { Directory.Delete(output, true); } catch (IOException) { }
        }
    }
}
