using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>
/// The whole road in the real program and window, played by scripts/picture.play: a first start, a painted
/// nail with a rhinestone, a ring, a bracelet and a tattoo, the showcase and a saved picture, read back.
/// </summary>
public sealed class PictureRoadWindowTests
{
    static string Script => Path.Combine(Path.GetDirectoryName(TestPaths.GameContent())!, "scripts", "picture.play");

    [Fact]
    public void From_a_first_start_to_a_saved_picture_of_the_dressed_hand()
    {
        var dir = Path.Combine(Path.GetTempPath(), "velvetine-road-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            Directory.CreateDirectory(dir);
            var script = Path.Combine(dir, "picture.play");
            File.Copy(Script, script);
            var pictures = Path.Combine(dir, "pictures");
            var run = XvfbRun.Dll(TestPaths.Program, new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures },
                "--mute", "--data-dir", Path.Combine(dir, "data"), "--content", TestPaths.GameContent(), "--script", script);
            Assert.True(run.ExitCode == 0, run.ToString());

            // Every step's screenshot was taken, and none is a blank frame.
            var shots = File.ReadLines(script).Select(l => l.Split('#')[0].Trim()).Where(l => l.StartsWith("shot ")).Select(l => l[5..]).ToList();
            Assert.Equal(14, shots.Count);
            foreach (var shot in shots)
            {
                var frame = PngCodec.Load(Path.Combine(dir, shot), shot);
                var colours = new HashSet<Color32>();
                for (int y = 0; y < 10; y++)
                    for (int x = 0; x < 10; x++) colours.Add(frame.GetPixel32(x * frame.width / 10, y * frame.height / 10));
                Assert.True(colours.Count > 8, $"{shot} is (nearly) blank: {colours.Count} colours");
            }

            var saved = Directory.GetFiles(Path.Combine(pictures, "Velvetine"), "Nails_*.png");
            var picture = PngCodec.Load(Assert.Single(saved), "picture");
            var showcase = PngCodec.Load(Path.Combine(dir, "11-showcase.png"), "showcase");
            Assert.Equal((showcase.width, showcase.height), (picture.width, picture.height));
            // Pixels count from the bottom-left. The painted nail (middle finger) shows the first polish, a red.
            var nail = picture.GetPixel32(290, picture.height - 355);
            Assert.True(nail.r > 180 && nail.g < 90 && nail.b < 120, $"the nail shows {nail} in the picture");
            // The camera button (bottom right: a pink disc with a white camera drawn in) is on the screen but
            // not in the picture: over its block the two differ clearly, whatever the background there.
            long apart = 0, count = 0;
            for (int y = 840; y < 900; y++)
                for (int x = 435; x < 495; x++, count++)
                {
                    var onScreen = showcase.GetPixel32(x, showcase.height - y);
                    var inPicture = picture.GetPixel32(x, picture.height - y);
                    apart += Math.Abs(onScreen.r - inPicture.r) + Math.Abs(onScreen.g - inPicture.g) + Math.Abs(onScreen.b - inPicture.b);
                }
            Assert.True(apart / count > 30, $"the camera button shows in the picture ({apart / count} apart on average)");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
