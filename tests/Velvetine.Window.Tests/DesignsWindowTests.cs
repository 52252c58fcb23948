using Velvetine.Engine;
using static Velvetine.Window.Tests.PlayLines;

namespace Velvetine.Window.Tests;

/// <summary>
/// The program in its window, twice over one data folder: a design made and the window closed by the
/// script's end, then the game started again, the design opened from "My designs" and painted on.
/// </summary>
public sealed class DesignsWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "velvetine-window-designs-" + Guid.NewGuid().ToString("N"));

    string Data => Path.Combine(dir, "data");

    const string HandChoice = "Canvas/HandSelection/AnimationHolder/Body/Window/Viewport/Content";
    const string Gallery = "Canvas/MyDesigns/AnimationHolder/Body/Window/Viewport/Content";

    ProcessResult Play(string name, string script)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, script);
        return XvfbRun.Dll(TestPaths.Program, "--content", TestPaths.GameContent(), "--data-dir", Data, "--scene", "MainScene", "--mute", "--script", path);
    }

    Texture2D Shot(string name) => PngCodec.Load(Path.Combine(dir, name), name);

    string[] Designs => Directory.GetDirectories(Path.Combine(Data, "designs"));

    byte[] CurrentNail(string design, int finger)
    {
        var manifest = File.ReadAllText(Path.Combine(design, "design.json"));
        var files = System.Text.Json.JsonDocument.Parse(manifest).RootElement.GetProperty("files").GetString()!;
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(Path.Combine(design, files, $"nail{finger}.png")), out _, out _, out var rgba));
        return rgba;
    }

    static bool Reddish(Color32 c) => c.r > 200 && c.g < 90 && c.b < 90;

    /// <summary>Whether some pixel of the box (screen pixels, top-left origin) is the stroke's red; nothing else on these screens is.</summary>
    static bool ShowsRed(Texture2D frame, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Reddish(frame.GetPixel32(x, frame.height - 1 - y))) return true;
        return false;
    }

    [Fact]
    public void A_design_made_before_a_restart_opens_from_my_designs_and_takes_another_stroke()
    {
        // The middle finger's nail; a red stroke across it, then back to the hand.
        var first = Play("make.play", $"""
            tap Canvas/ButtonPlay
            until opened {HandChoice}/Hand0
            tap {HandChoice}/Hand0
            {Arrive("GameplayHand")}
            tap Canvas/Hand/Nails/Nail2
            {Arrive("GameplayFinger")}
            drag 200 420 330 520 12
            shot finger1.png
            tap Canvas/Menu/ButtonsHolder/AnimationHolder/MenuLeft/GameplayHand
            {Arrive("GameplayHand")}
            shot hand1.png
            """);
        Assert.True(first.ExitCode == 0, first.ToString());
        var design = Assert.Single(Designs);
        var before = CurrentNail(design, 2);
        Assert.True(ShowsRed(Shot("hand1.png"), 0, 0, 540, 700), "the hand shows the stroke on its nail");

        var second = Play("reopen.play", $"""
            tap Canvas/ButtonMyDesigns
            until opened {Gallery}/Tile0/Picture
            shot gallery.png
            tap {Gallery}/Tile0
            {Arrive("GameplayHand")}
            shot hand2.png
            tap Canvas/Hand/Nails/Nail2
            {Arrive("GameplayFinger")}
            drag 190 470 345 470 12
            shot finger2.png
            key Escape   # the back key, as the nail's back button
            {Arrive("GameplayHand")}
            """);
        Assert.True(second.ExitCode == 0, second.ToString());

        // The gallery's first tile shows the design's thumbnail, and reopening shows the stroke again.
        var gallery = Shot("gallery.png");
        // (The first tile is the top-left one, about (50, 175)…(185, 310) on screen.)
        Assert.True(ShowsRed(gallery, 50, 175, 185, 310), "the thumbnail shows the red stroke");
        Assert.True(ShowsRed(Shot("hand2.png"), 0, 0, 540, 700), "the reopened hand shows the stroke");

        // Still one design; its nail keeps every pixel of the first stroke and the second (red too) added more.
        Assert.Equal(design, Assert.Single(Designs));
        var after = CurrentNail(design, 2);
        Assert.Equal(before.Length, after.Length);
        int added = 0, lost = 0;
        for (int i = 0; i < before.Length; i += 4)
        {
            bool wasRed = before[i] > 200 && before[i + 1] < 90 && before[i + 2] < 90;
            bool isRed = after[i] > 200 && after[i + 1] < 90 && after[i + 2] < 90;
            if (isRed && !wasRed) added++;
            if (wasRed && !isRed) lost++;
        }
        Assert.True(added > 100, $"the second stroke added {added} pixels");
        Assert.Equal(0, lost);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (DirectoryNotFoundException) { }
    }
}
