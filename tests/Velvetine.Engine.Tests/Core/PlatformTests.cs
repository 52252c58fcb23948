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
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/u" };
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
        Application.OpenURL("https://example.invalid/app?id=1&x=$(rm -rf ~)");
        Assert.Equal(["https://example.invalid/app?id=1&x=$(rm -rf ~)"], tw.Opener.Opened);
        Application.Quit();
        Assert.True(tw.World.QuitRequested);
        Application.sleepTimeout = -1;
        Application.sleepTimeout = -2;
        Assert.Single(DeviceLog.Recent, e => e.Message.Contains("sleep time-out"));
    }
}
