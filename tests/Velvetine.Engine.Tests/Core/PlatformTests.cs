using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

public sealed class PlatformTests
{
    [Theory]
    [InlineData("/tmp/given", null, "/home/u", "/tmp/given")]
    [InlineData(null, "/xdg/data", "/home/u", "/xdg/data/velvetine")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/velvetine")]
    [InlineData(null, "relative/ignored", "/home/u", "/home/u/.local/share/velvetine")]
    public void The_data_folder_follows_the_desktop_rules(string? given, string? xdg, string home, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(given, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Addresses_go_to_the_opener_and_quit_is_requested_not_forced()
    {
        using var tw = new TestWorld();
        Application.OpenURL("https://example.invalid/app?id=1&x=$(rm -rf ~)");
        Assert.Equal(["https://example.invalid/app?id=1&x=$(rm -rf ~)"], tw.Opener.Opened);
        Application.Quit();
        Assert.True(tw.World.QuitRequested);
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
        if (!opens) Assert.Contains(DeviceLog.Recent, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Not opened:"));
    }

    [Fact]
    public void A_file_the_game_wrote_and_its_folder_may_be_opened_but_not_its_neighbours()
    {
        using var tw = new TestWorld();
        var share = Path.Combine(tw.DataDir, "TempImages", "Corvanth_1.png");
        Application.NoteWritten(share);
        Application.OpenURL(Path.GetDirectoryName(share)!);
        Application.OpenURL(share);
        Application.OpenURL(Path.Combine(tw.DataDir, "TempImages", "other.desktop"));
        Application.OpenURL(tw.DataDir);
        Assert.Equal([Path.GetDirectoryName(share)!, share], tw.Opener.Opened);
    }
}
