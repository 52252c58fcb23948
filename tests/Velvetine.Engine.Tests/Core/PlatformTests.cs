/*
 * Checks how the engine deals with the desktop around it: which folders it picks for its data and
 * which addresses it hands on to be opened. The folder test gives DataFolder.Resolve a dictionary
 * in place of the process environment. The other tests create a TestWorld first, call Application,
 * and then read the outcome from the opener's list, the world's quit flag and DeviceLog.Recent.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

public sealed class PlatformTests
{
    public static TheoryData<string?, string?, string> Places() => new()
    {
        // given --data-dir, XDG variables set ("" = unset), expected config|state|cache|data
        { "/tmp/given", "", "/tmp/given|/tmp/given|/tmp/given|/tmp/given" },
        { null, "", "/home/u/.config/velvetine|/home/u/.local/state/velvetine|/home/u/.cache/velvetine|/home/u/.local/share/velvetine" },
        { null, "/x", "/x/config/velvetine|/x/state/velvetine|/x/cache/velvetine|/x/data/velvetine" },
        { null, "relative", "/home/u/.config/velvetine|/home/u/.local/state/velvetine|/home/u/.cache/velvetine|/home/u/.local/share/velvetine" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_folders_follow_the_desktop_rules(string? given, string? xdgRoot, string expected)
    {
        // On other systems the case ends here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/u" };
        // With "/x" the variable XDG_CONFIG_HOME becomes /x/config, and the expected folder adds
        // velvetine below it. With "relative" it becomes the bare word config, which has to be
        // ignored: that row expects the same folders under HOME as the row with nothing set.
        if (!string.IsNullOrEmpty(xdgRoot))
            foreach (var (variable, sub) in new[] { ("XDG_CONFIG_HOME", "config"), ("XDG_STATE_HOME", "state"), ("XDG_CACHE_HOME", "cache"), ("XDG_DATA_HOME", "data") })
                env[variable] = xdgRoot == "relative" ? sub : $"{xdgRoot}/{sub}";
        var places = DataFolder.Resolve(given, k => env.GetValueOrDefault(k));
        Assert.Equal(expected, string.Join('|', places.Config, places.State, places.Cache, places.Data));
    }

    [Fact]
    public void Addresses_go_to_the_opener_and_quit_is_requested_not_forced()
    {
        using var tw = new TestWorld();
        // The shell syntax in the address must reach the opener unchanged, as part of one string.
        Application.OpenURL("https://example.invalid/app?id=1&x=$(rm -rf ~)");
        Assert.Equal(["https://example.invalid/app?id=1&x=$(rm -rf ~)"], tw.Opener.Opened);
        Application.Quit();
        Assert.True(tw.World.QuitRequested);
        // Two different values are set, yet only one log entry about the time-out may appear.
        Application.sleepTimeout = -1;
        Application.sleepTimeout = -2;
        Assert.Single(DeviceLog.Recent, e => e.Message.Contains("sleep time-out"));
    }

    [Theory]
    [InlineData("https://velvetine.example/store?id=1", true)]
    [InlineData("http://velvetine.example/privacy", true)]
    [InlineData("HTTPS://velvetine.example/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.invalid", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("settings.json", false)]
    [InlineData("", false)]
    public void Only_web_addresses_and_files_the_game_wrote_reach_the_opener(string address, bool opens)
    {
        using var tw = new TestWorld();
        Application.OpenURL(address);
        Assert.Equal(opens ? [address] : Array.Empty<string>(), tw.Opener.Opened);
        // A refusal must leave a warning, so a link that does nothing can be traced in the log.
        if (!opens) Assert.Contains(DeviceLog.Recent, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Not opened:"));
    }

    [Fact]
    public void A_file_the_game_wrote_and_its_folder_may_be_opened_but_not_its_neighbours()
    {
        using var tw = new TestWorld();
        var share = Path.Combine(tw.DataDir, "TempImages", "Corvanth_1.png");
        // Noting the path is what admits it and its folder; the test itself writes no file there.
        Application.NoteWritten(share);
        Application.OpenURL(Path.GetDirectoryName(share)!);
        Application.OpenURL(share);
        Application.OpenURL(Path.Combine(tw.DataDir, "TempImages", "other.desktop"));
        Application.OpenURL(tw.DataDir);
        // The list keeps the order of the calls. The unnoted file in the same folder and the data
        // folder one level up are both missing from it.
        Assert.Equal([Path.GetDirectoryName(share)!, share], tw.Opener.Opened);
    }
}
