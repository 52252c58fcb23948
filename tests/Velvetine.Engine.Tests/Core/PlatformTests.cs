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
}
