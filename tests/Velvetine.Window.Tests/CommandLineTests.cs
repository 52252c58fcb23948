/*
 * Fixes how CommandLine turns an argument array into options and which arguments it refuses. Parse
 * reports a refusal through Error, which is null when the arguments are accepted, so a bad command
 * line is checked as a returned message and not as an exception. Many cases compare the exact
 * wording, so rewording a message in the parser means changing it here too. The tests share no
 * state and start no process.
 */
namespace Velvetine.Window.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Window_flags_are_read()
    {
        var c = CommandLine.Parse(["--size", "720x1280", "--fullscreen", "--frames", "5", "--screenshot", "out/shot.png",
            "--data-dir", "d", "--content", "c", "--font", "f.ttf", "--mute", "--scene", "GameplayFinger"]);
        Assert.Null(c.Error);
        Assert.Equal((720, 1280), (c.Width, c.Height));
        Assert.True(c.Fullscreen);
        Assert.Equal(5, c.Frames);
        Assert.Equal("out/shot.png", c.Screenshot);
        Assert.Equal(("d", "c", "f.ttf"), (c.DataDir, c.ContentDir, c.FontPath));
        Assert.True(c.Mute);
        Assert.Equal("GameplayFinger", c.Scene);
        // No --headless was passed, so the option must keep its default.
        Assert.False(c.Headless);
    }

    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("1x1", 1, 1)]
    public void Size_reads_width_by_height(string text, int w, int h)
    {
        // The separator may be a small or a capital X, and 1 is the smallest side tried.
        Assert.True(CommandLine.TryParseSize(text, out var width, out var height));
        Assert.Equal((w, h), (width, height));
    }

    [Theory]
    [InlineData("540")]
    [InlineData("x960")]
    [InlineData("540x")]
    [InlineData("0x960")]
    [InlineData("-540x960")]
    [InlineData("540x960x2")]
    [InlineData("99999x960")]
    [InlineData(" 540x960")]
    public void Size_rejects_what_is_not_two_positive_sides(string text)
    {
        // TryParseSize only answers no; Parse has to turn that into an error that names the flag.
        // The cases also demand an upper limit below 99999 and refuse a leading space.
        Assert.False(CommandLine.TryParseSize(text, out _, out _));
        Assert.Contains("--size", CommandLine.Parse(["--size", text]).Error);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot", "")]
    [InlineData("--script", "")]
    public void Bad_values_are_refused_with_the_flag_named(string flag, string value)
    {
        // Only the flag's name is required in the message. Zero frames is refused just as a word
        // is, so a frame budget starts at 1.
        Assert.Contains(flag, CommandLine.Parse([flag, value]).Error);
    }

    [Theory]
    [InlineData("--size")]
    [InlineData("--screenshot")]
    [InlineData("--frames")]
    [InlineData("--font")]
    [InlineData("--script")]
    public void Flag_without_its_value_is_an_error(string flag)
    {
        // The flag is the last argument, so there is nothing after it to take as its value.
        Assert.Equal($"{flag} needs a value.", CommandLine.Parse([flag]).Error);
    }

    [Fact]
    public void A_script_runs_to_its_own_end_so_a_frame_budget_beside_it_is_refused()
    {
        Assert.Equal("scripts/road.play", CommandLine.Parse(["--script", "scripts/road.play", "--headless"]).Script);
        Assert.Equal("--script and --frames cannot be used together.", CommandLine.Parse(["--script", "a.play", "--frames", "5"]).Error);
    }

    [Theory]
    [InlineData(null, "--script", "a.play", "--fast")]
    [InlineData(null, "--fast", "--frames", "5")]
    [InlineData("--fast needs --script or --frames.", "--fast")]
    [InlineData("--fast needs --script or --frames.", "--fast", "--headless")]
    public void Only_a_run_on_the_fixed_clock_may_go_faster_than_real_time(string? error, params string[] args)
    {
        var c = CommandLine.Parse(args);
        // One accepted case puts --fast before --frames, so this rule can be judged only once the
        // whole line has been read.
        Assert.Equal(error, c.Error);
        if (error == null) Assert.True(c.Fast);
    }

    [Fact]
    public void Unknown_flag_is_an_error()
    {
        Assert.Equal("Unknown option '--turbo'.", CommandLine.Parse(["--turbo"]).Error);
    }

    [Theory]
    [InlineData("--size=540x960", "--frames=5")]
    [InlineData("--size", "540x960", "--frames", "5")]
    public void Values_follow_a_space_or_an_equals_sign(params string[] args)
    {
        var c = CommandLine.Parse(args);
        Assert.Null(c.Error);
        // Both spellings must give the same three numbers.
        Assert.Equal((540, 960, 5), (c.Width, c.Height, c.Frames));
    }

    [Fact]
    public void An_equals_sign_keeps_the_rest_of_the_value_whole()
    {
        // Only the first equals sign separates flag from value, so a path may contain more of
        // them.
        Assert.Equal("a=b/data", CommandLine.Parse(["--data-dir=a=b/data"]).DataDir);
        Assert.Equal("", CommandLine.Parse(["--data-dir="]).DataDir);
    }

    [Fact]
    public void A_switch_given_a_value_is_an_error()
    {
        // A value on a switch is refused, not ignored, so --mute=no cannot pass for --mute.
        Assert.Equal("--mute takes no value.", CommandLine.Parse(["--mute=yes"]).Error);
    }

    [Fact]
    public void Version_names_the_game_and_its_release_number()
    {
        Assert.True(CommandLine.Parse(["--version"]).Version);
        // The pattern is anchored at both ends: three numbers joined by dots, with no suffix such
        // as -beta.
        Assert.Matches(@"^Velvetine \d+\.\d+\.\d+$", CommandLine.VersionText);
    }

    [Fact]
    public void Help_lists_the_exit_codes()
    {
        // Each entry pairs a number with the start of its meaning, so renumbering an exit code in
        // the help text fails here.
        foreach (var code in new[] { "0 ok", "1 the first scene", "2 bad options", "3 no usable display" })
            Assert.Contains(code, CommandLine.Usage);
    }
}
