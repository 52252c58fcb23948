using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>
/// The whole road in the real program and window, played by scripts/picture.play: a first start, a painted
/// nail with a rhinestone, a ring, a bracelet and a tattoo, the showcase and a saved picture, read back.
/// </summary>
public sealed class PictureRoadWindowTests
{
    static string Script => Path.Combine(Path.GetDirectoryName(TestPaths.GameContent())!, "scripts", "picture.play");

    /// <summary>Pixels of the first polish colour (232, 23, 74), give or take shading.</summary>
    static int Polished(Texture2D frame)
    {
        int n = 0;
        for (int y = 0; y < frame.height; y++)
            for (int x = 0; x < frame.width; x++)
            {
                var c = frame.GetPixel32(x, y);
                if (Math.Abs(c.r - 232) < 30 && Math.Abs(c.g - 23) < 30 && Math.Abs(c.b - 74) < 30) n++;
            }
        return n;
    }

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
            // The painted nail shows the first polish, a red, in the picture as on the screen.
            int red = Polished(picture), redOnScreen = Polished(showcase);
            Assert.True(red > 1500 && Math.Abs(red - redOnScreen) < redOnScreen / 4, $"{red} polished pixels in the picture, {redOnScreen} on the screen");
            // The buttons (solid discs) are on the screen but not in the picture: blocks of the frame where the
            // two differ clearly, while the rest (hand, background; sparkles twinkle a little) agrees.
            const int block = 48;
            int buttonBlocks = 0;
            for (int by = 0; by + block <= picture.height; by += block)
                for (int bx = 0; bx + block <= picture.width; bx += block)
                {
                    long apart = 0;
                    for (int y = by; y < by + block; y++)
                        for (int x = bx; x < bx + block; x++)
                        {
                            var p = showcase.GetPixel32(x, y);
                            var q = picture.GetPixel32(x, y);
                            apart += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);
                        }
                    if (apart / (block * block) > 60) buttonBlocks++;
                }
            Assert.InRange(buttonBlocks, 3, 40);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
