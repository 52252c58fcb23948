using System.Text.RegularExpressions;
using Velvetine.Ads.Sdk;
using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>
/// Fifteen minutes of the whole road in the real window under Xvfb, played fast by scripts/long-road.play:
/// round after round of the taps that ask for a full-screen ad. The game's log says how many the sample
/// network put up, and the script's screenshot of each scene, taken in its last round, shows the banner
/// at the bottom with everything the player must see or touch ending above it.
/// </summary>
public sealed partial class LongRoadWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "velvetine-window-long-road-" + Guid.NewGuid().ToString("N")[..10]);

    ProcessResult PlayLongRoad()
    {
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "long-road.play");
        File.Copy(TestPaths.Scripts("long-road.play"), script);
        var args = new List<string> { "-a", "-s", "-screen 0 1280x1024x24 -nolisten tcp", XvfbRun.Dotnet, TestPaths.Program,
            "--content", TestPaths.GameContent(), "--data-dir", Path.Combine(dir, "data"), "--mute", "--fast", "--script", script };
        return XvfbRun.Start(XvfbRun.FindXvfbRun(), args, env => env["XDG_PICTURES_DIR"] = Path.Combine(dir, "pictures"),
            timeout: TimeSpan.FromMinutes(6));
    }

    /// <summary>Every line the game logged, the rotated files' first.</summary>
    List<string> Log() =>
        [.. Directory.GetFiles(Path.Combine(dir, "data"), "velvetine.log*").OrderByDescending(f => f, StringComparer.Ordinal).SelectMany(File.ReadLines)];

    Texture2D Shot(string name) => PngCodec.Load(Path.Combine(dir, "shots", name), name);

    [GeneratedRegex(@"all \d+ steps passed in (\d+) frames")]
    private static partial Regex FramesPlayed();

    [Fact]
    public void Fifteen_minutes_of_the_road_show_at_most_the_capped_interstitials_and_nothing_under_the_banner()
    {
        var run = PlayLongRoad();
        Assert.True(run.ExitCode == 0, run.ToString());

        // Fifteen minutes of the game's clock at least (a frame is 1/60 s).
        int frames = int.Parse(FramesPlayed().Match(run.Stdout) is { Success: true } m ? m.Groups[1].Value : "0", System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(frames >= 15 * 60 * 60, $"{frames} frames played: less than fifteen minutes\n{run}");

        // Some interstitials were put up, no more than the cap, each closed by the player, while the road
        // asked for many more than were shown.
        var log = Log();
        int shown = log.Count(l => l.Contains("Sample interstitial shown (", StringComparison.Ordinal));
        int refused = log.Count(l => l.Contains("Ad SDK: interstitial not shown (", StringComparison.Ordinal));
        int closed = log.Count(l => l.Contains("dismissed MediationSdk/Interstitial/Card/ButtonClose", StringComparison.Ordinal));
        Assert.InRange(shown, 1, new SdkSettings().InterstitialCapPerRun);
        Assert.Equal(shown, closed);
        Assert.True(refused >= 10 * shown, $"{shown} interstitials shown and only {refused} refused");

        foreach (var (name, over) in Screens)
            BannerOverNothing(Shot(name), over);
        ShowcaseAboveBanner([.. Screens.Where(s => s.Over == Over.Showcase).Select(s => Shot(s.Name))]);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
