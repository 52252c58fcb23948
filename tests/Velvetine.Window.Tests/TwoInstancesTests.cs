/*
 * Starts real game processes on one data folder to check its lock. The first paints and stays
 * open, the second must be refused without touching the files, and a third must start once the
 * first has been killed. The test follows the first game through its log file, and Dispose ends
 * that process before it deletes the folder.
 */
using System.Diagnostics;

namespace Velvetine.Window.Tests;

/// <summary>Two copies of the game started on one data folder: the second leaves the first one's files alone.</summary>
public sealed class TwoInstancesTests : IDisposable
{
    /// <summary>
    /// The exact text matters as well as the values: the file is compared with it character for
    /// character after the refused start. The count of 3 is what the last start raises to 4.
    /// </summary>
    const string Player = "{\"ints\": {\"appStartedNumber\": 3}, \"strings\": {\"nailpolish\": \"0110110100110101\"}}";

    readonly string data = Path.Combine(Path.GetTempPath(), "velvetine-two-" + Guid.NewGuid().ToString("N")[..10]);
    Process? first;

    string Cache => Path.Combine(data, "QZT_cashe");
    string Settings => Path.Combine(data, "settings.json");

    string[] Game(string scene, int frames) =>
        ["--content", TestPaths.GameContent(), "--data-dir", data, "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    public void Dispose()
    {
        // A failed assertion can leave the first game running, so it is killed before its folder
        // is deleted.
        if (first is { HasExited: false }) first.Kill(entireProcessTree: true);
        first?.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Checks every 50 milliseconds and throws after a minute, so a game that never gets there
    /// fails the test instead of hanging it.
    /// </summary>
    static void WaitUntil(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow.AddMinutes(1);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("Waited a minute for " + what);
            Thread.Sleep(50);
        }
    }

    // Ten strokes on the nail make the undo history's first snapshot; then the game stays open.
    static readonly string PaintTenStrokes = $"""
        {PlayLines.Arrive()}
        drag 250 400 290 560
        drag 260 400 300 560
        drag 270 400 310 560
        drag 280 400 320 560
        drag 250 420 290 540
        drag 260 420 300 540
        drag 270 420 310 540
        drag 280 420 320 540
        drag 250 440 290 520
        drag 260 440 300 520
        log ten strokes painted
        wait 100000
        """;

    [Fact]
    public void The_second_start_says_the_game_is_running_and_the_first_keeps_its_undo_and_settings()
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Settings, Player);
        // The script lies beside the data folder, not inside it, so deleting the folder does not
        // remove it and it is deleted by name further down.
        var script = Path.Combine(data, "..", Path.GetFileName(data) + ".play");
        File.WriteAllText(script, PaintTenStrokes);
        first = GameRun.Start(false, "--content", TestPaths.GameContent(), "--data-dir", data, "--scene", "GameplayFinger", "--script", script);
        // Its output is read as it comes, so a full pipe never holds it up.
        _ = first.StandardOutput.ReadToEndAsync();
        // The error stream needs its own reader, as either pipe could fill up and block the game.
        _ = first.StandardError.ReadToEndAsync();
        var log = Path.Combine(data, "velvetine.log");
        WaitUntil(() => File.Exists(log) && File.ReadAllText(log).Contains("ten strokes painted"), "the first game's ten strokes");
        var snapshot = Path.Combine(Cache, "1.bytes");
        // Read before the second start, as the reference that the snapshot must still match
        // afterwards.
        var undo = File.ReadAllBytes(snapshot);

        var second = GameRun.Headless(false, Game("GameplayFinger", 30));

        // Exit code 4 marks the refused start, told apart here from the 0 of a normal run.
        Assert.True(second.ExitCode == 4, second.ToString());
        Assert.Contains($"Velvetine is already running with the data folder {data}.", second.Stderr);
        Assert.False(first.HasExited);
        // The listing must hold the one snapshot alone: a missing file or an extra one both fail
        // here.
        Assert.Equal(["1.bytes"], Directory.GetFiles(Cache).Select(Path.GetFileName));
        Assert.Equal(undo, File.ReadAllBytes(snapshot));
        Assert.Equal(Player, File.ReadAllText(Settings));

        // Killed, the first game leaves its lock file behind; the next start takes it over.
        first.Kill(entireProcessTree: true);
        // Kill only asks for the end; the wait makes sure the process is gone before the next
        // start tries the lock.
        first.WaitForExit();
        File.Delete(script);
        Assert.True(File.Exists(Path.Combine(data, "velvetine.lock")));
        // Splash is the scene that counts a start, so this run shows both that the lock was taken
        // over and that the old settings were read: 3 becomes 4.
        var third = GameRun.Headless(false, Game("Splash", 30));
        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.Contains("\"appStartedNumber\": 4", File.ReadAllText(Settings));
    }
}
