using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Velvetine.Window.Tests;

/// <summary>
/// A game asked to stop by the system (a logout, `kill`, Ctrl+C) saves what it holds before it exits; one
/// killed outright has written what it changed a moment after the change.
/// </summary>
public sealed class StopSignalTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "velvetine-signal-" + Guid.NewGuid().ToString("N"));

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    public static TheoryData<int, string> Signals() => new() { { 15, "SIGTERM" }, { 2, "SIGINT" }, { 1, "SIGHUP" } };

    string Data(string name) => Path.Combine(dir, name);

    // The game on its splash, which counts the start in memory only; on the game's own time it would write
    // the count a second later, so a test of what a stop saves lengthens that wait to an hour.
    Process Splash(string data, bool flushLate) =>
        // A program started in the background of a shell inherits SIGINT ignored, and keeps it so, as
        // it should; the game is started with the signals' default handling, as from a terminal.
        XvfbRun.Launch("env", ["--default-signal=HUP,INT,TERM", XvfbRun.Dotnet, TestPaths.Program, "--headless",
            "--content", TestPaths.GameContent(), "--data-dir", data, "--scene", "Splash", "--frames", "100000000"],
            env => { if (flushLate) env[Velvetine.Engine.SettingsStore.FlushDelayVariable] = "3600"; });

    static async Task WaitFor(Process p, Task<string> stderr, Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            if (p.HasExited) Assert.Fail("the game ended before it was stopped: " + await stderr);
            Assert.True(DateTime.UtcNow < deadline, "the game did not reach " + what);
            await Task.Delay(50);
        }
    }

    [Theory]
    [MemberData(nameof(Signals))]
    public async Task A_stop_signal_saves_the_settings_the_game_had_not_written_yet(int signal, string name)
    {
        var data = Data(name);
        using var p = Splash(data, flushLate: true);
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        try
        {
            var log = Path.Combine(data, "velvetine.log");
            await WaitFor(p, stderr, () => File.Exists(log) && ReadShared(log).Contains("MenuMusic Played"), "the menu music");
            Assert.False(File.Exists(Path.Combine(data, "settings.json")), "the settings were written before the stop");

            Assert.Equal(0, kill(p.Id, signal));
            Assert.True(p.WaitForExit(30_000), $"the game did not stop on {name}");
            Assert.Equal(0, p.ExitCode);
            Assert.Contains("\"appStartedNumber\": 1", File.ReadAllText(Path.Combine(data, "settings.json")));
            Assert.Contains("Asked to stop by the system; saving and quitting.", ReadShared(log));
        }
        finally
        {
            // A game left running would hold whatever its parent had open, the test run's locks among them.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public async Task A_game_killed_outright_has_already_written_what_it_changed()
    {
        var data = Data("SIGKILL");
        using var p = Splash(data, flushLate: false);
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        var settings = Path.Combine(data, "settings.json");
        try
        {
            // Nothing asks the running game to save: the store writes the count itself.
            await WaitFor(p, stderr, () => File.Exists(settings) && ReadShared(settings).Contains("\"appStartedNumber\": 1"), "its own flush of the start count");
            Assert.Equal(0, kill(p.Id, 9));
            Assert.True(p.WaitForExit(30_000), "the game did not die on SIGKILL");
            Assert.Contains("\"appStartedNumber\": 1", File.ReadAllText(settings));
            Assert.DoesNotContain("saving and quitting", ReadShared(Path.Combine(data, "velvetine.log")));
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
