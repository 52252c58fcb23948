/*
 * Starts the program as a child process and judges it from outside, by its exit code, its printed
 * text and the PNG files it leaves. XvfbRun supplies a virtual display, no display or an
 * unreachable one, while Args points the run at the test content and a private data folder. Pixel
 * checks count y up from the bottom of the picture. The expected exit codes are 0 for a finished
 * run, 1 for a failed script step or an unsaved screenshot, 2 for missing content or an unparsable
 * script, and 3 when no display can be used.
 */
using Velvetine.Engine;
using static Velvetine.Window.Tests.Pixels;

namespace Velvetine.Window.Tests;

/// <summary>
/// The program itself started as a process: under Xvfb on the window test scene (a sprite, a text and a
/// masked image on a 1080 × 1920 canvas), headless, and without any display.
/// </summary>
public sealed class ProgramWindowTests : IDisposable
{
    static readonly Color32 SceneBackground = new(0x20, 0x30, 0x40, 255), Paint = new(255, 0xD0, 0, 255);

    /// <summary>
    /// xUnit builds a new instance per test, so no two tests share this folder. It is only a name
    /// here; whatever writes into it must create it first.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "velvetine-window-program-" + Guid.NewGuid().ToString("N"));

    string[] Args(params string[] more) =>
        ["--content", TestPaths.Content(), "--data-dir", Path.Combine(dir, "data"), .. more];

    Texture2D Shot(string path) => PngCodec.Load(path, Path.GetFileName(path));

    [Fact]
    public void Window_run_draws_the_scene_sprite_text_and_masked_image_where_they_belong()
    {
        // Nothing in the test creates "nested", so loading the shot also proves that the program
        // makes missing folders.
        var shot = Path.Combine(dir, "nested", "shot.png");
        var run = XvfbRun.Dll(TestPaths.Program, Args("--frames", "5", "--screenshot", shot));
        Assert.True(run.ExitCode == 0, run.ToString());
        var f = Shot(shot);
        Assert.Equal((540, 960), (f.width, f.height));

        // The canvas is 1080 × 1920 units shown at half size; the sprite covers (50, 700)…(250, 900).
        Is(f, 100, 750, Red);
        // The sprite's middle is (150, 800), so points 50 pixels to either side of it fall in the
        // centre of each coloured quadrant.
        Is(f, 200, 750, Green);
        Is(f, 100, 850, Blue);
        Is(f, 200, 850, White);
        Is(f, 400, 800, SceneBackground);

        // The title is centred in its box (50, 500)…(490, 600) and nowhere else.
        var ink = Ink(f, 0, 470, 540, 690);
        // The searched strip reaches past the title's box but stops below the sprite at y 700, so
        // spilled text widens the ink found and fails the bounds check.
        Assert.NotNull(ink);
        var (x0, y0, x1, y1) = ink.Value;
        // The box's middle is (270, 550); 15 pixels of slack each way allow for uneven glyph
        // shapes.
        Assert.InRange((x0 + x1) / 2, 255, 285);
        Assert.InRange((y0 + y1) / 2, 535, 565);
        Assert.True(x0 > 50 && x1 < 490 && y0 > 500 && y1 < 600, $"text ink at ({x0}, {y0})…({x1}, {y1})");
        Assert.InRange(y1 - y0, 25, 70); // a 120-unit font is about 60 pixels at this size

        // The paint fills its rectangle, but shows only inside the disc mask (radius ~140 px at (270, 250)).
        Is(f, 270, 250, Paint);
        // This point is 125 pixels above the disc's centre and the next 120 to its left, both
        // within the radius. The corner point after them is 140 off on both axes, about 198 away.
        Is(f, 270, 375, Paint);
        Is(f, 150, 250, Paint);
        Is(f, 130, 110, SceneBackground);  // inside the mask's square, outside its disc
        Is(f, 60, 250, SceneBackground);   // inside the paint's rectangle, outside the mask
        Is(f, 270, 420, SceneBackground);
    }

    [Fact]
    public void Size_flag_sets_the_window_and_the_canvas_keeps_its_aspect()
    {
        var shot = Path.Combine(dir, "small.png");
        var run = XvfbRun.Dll(TestPaths.Program, Args("--size", "300x400", "--frames", "3", "--screenshot", shot));
        Assert.True(run.ExitCode == 0, run.ToString());
        var f = Shot(shot);
        Assert.Equal((300, 400), (f.width, f.height));
        // 1080 × 1920 fitted into 300 × 400: 225 pixels wide, centred, bars at the sides.
        Is(f, 10, 200, Black);
        // The bars are (300 − 225) / 2 = 37.5 pixels wide, so x 10 and x 290 both fall inside
        // them.
        Is(f, 290, 200, Black);
        Is(f, 150, 300, SceneBackground);
        Is(f, 150, 52, Paint);   // the disc's centre: (540, 500) units
    }

    [Fact]
    public void Unusable_font_falls_back_to_a_system_font_with_a_warning()
    {
        var missing = Path.Combine(dir, "no-such-font.ttf");
        var shot = Path.Combine(dir, "font.png");
        var run = XvfbRun.Dll(TestPaths.Program, Args("--font", missing, "--frames", "2", "--screenshot", shot));
        Assert.True(run.ExitCode == 0, run.ToString());
        // Ending the expected text at "/" asks for an absolute path without tying the test to the
        // fonts a machine has.
        Assert.Contains($"The font {missing} is not usable; text uses /", run.Stderr);
        Assert.NotNull(Ink(Shot(shot), 0, 470, 540, 690));
    }

    [Fact]
    public void Headless_run_needs_no_display_and_still_writes_its_screenshot()
    {
        var shot = Path.Combine(dir, "headless.png");
        var run = XvfbRun.DllWithoutDisplay(TestPaths.Program, Args("--headless", "--frames", "3", "--screenshot", shot));
        Assert.True(run.ExitCode == 0, run.ToString());
        var f = Shot(shot);
        // Without a window the frame has the canvas's full size, not the 540 × 960 of the windowed
        // run.
        Assert.Equal((1080, 1920), (f.width, f.height));
    }

    [Fact]
    public void Without_a_display_the_program_names_what_is_missing_and_fails()
    {
        var run = XvfbRun.DllWithoutDisplay(TestPaths.Program, Args("--frames", "1"));
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("DISPLAY", run.Stderr);
        Assert.Contains("WAYLAND_DISPLAY", run.Stderr);
        // The .NET runtime prints this phrase when an exception escapes, so its absence shows that
        // the program handled the failure itself.
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
    }

    [Fact]
    public void Unreachable_display_is_reported_instead_of_crashing()
    {
        var run = XvfbRun.DllWithUnreachableDisplay(TestPaths.Program, Args("--frames", "1"));
        Assert.Equal(3, run.ExitCode);
        // The number must match the display that XvfbRun.DllWithUnreachableDisplay gives the
        // program.
        Assert.Contains("DISPLAY=:4719 cannot be reached", run.Stderr);
    }

    [Fact]
    public void Screenshot_that_cannot_be_written_is_reported_and_the_exit_code_says_so()
    {
        var blocked = Path.Combine(dir, "taken");
        Directory.CreateDirectory(blocked); // a folder where the file should go
        var run = XvfbRun.Dll(TestPaths.Program, Args("--frames", "2", "--screenshot", blocked));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("could not be saved", run.Stderr);
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
    }

    [Fact]
    public void Missing_content_folder_is_reported_before_any_window_opens()
    {
        // Flags are passed directly because Args would add the valid content folder.
        var run = XvfbRun.DllWithoutDisplay(TestPaths.Program, "--content", Path.Combine(dir, "nothing"), "--headless");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("does not exist", run.Stderr);
    }

    string Script(string name, string text)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_script_plays_in_the_window_and_its_shot_is_the_frame_the_window_shows()
    {
        // No --frames is given: the run ends with the script, whose three lines are the three
        // steps counted below.
        var script = Script("look.play", "expect visible Canvas/Quadrants\nwait 0.1\nshot shots/look.png\n");
        var run = XvfbRun.Dll(TestPaths.Program, Args("--script", script));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("all 3 steps passed", run.Stdout);
        // The script's relative shot path resolves against the script's own folder, not the
        // working folder.
        var f = Shot(Path.Combine(dir, "shots", "look.png"));
        Assert.Equal((540, 960), (f.width, f.height));
        Is(f, 100, 750, Red);
        Is(f, 270, 250, Paint);
    }

    [Fact]
    public void A_failed_step_exits_1_naming_its_line_and_a_script_that_does_not_parse_exits_2_before_the_game_starts()
    {
        var failing = Script("fail.play", "# a check that cannot hold\nwait 0.05\nexpect scene Elsewhere\nlog never\n");
        var run = XvfbRun.DllWithoutDisplay(TestPaths.Program, Args("--headless", "--script", failing));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"{failing}:3: expected scene Elsewhere, found WindowTest", run.Stderr);
        Assert.DoesNotContain("never", run.Stderr);

        var bad = Script("bad.play", "wait 1\nhop 2\n");
        run = XvfbRun.DllWithoutDisplay(TestPaths.Program, Args("--headless", "--script", bad));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{bad}:2: unknown step 'hop'", run.Stderr);
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
    }

    public void Dispose()
    {
        // A test may never have created the folder; the resulting DirectoryNotFoundException is an
        // IOException, so cleanup cannot fail such a test.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
