using System.Runtime.InteropServices;

namespace Velvetine.Window.Tests;

/// <summary>A game asked to stop by the system (a logout, `kill`, Ctrl+C) saves what it holds before it exits.</summary>
public sealed class StopSignalTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "velvetine-signal-" + Guid.NewGuid().ToString("N"));

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    public static TheoryData<int, string> Signals() => new() { { 15, "SIGTERM" }, { 2, "SIGINT" }, { 1, "SIGHUP" } };

    [Theory]
    [MemberData(nameof(Signals))]
    public async Task A_stop_signal_saves_the_settings_the_game_had_not_written_yet(int signal, string name)
    {
        // The splash counts the start in memory only; the count reaches the file when the game quits.
        var data = Path.Combine(dir, name);
        // A program started in the background of a shell inherits SIGINT ignored, and keeps it so, as
        // it should; the game is started with the signals' default handling, as from a terminal.
        using var p = XvfbRun.Launch("env", ["--default-signal=HUP,INT,TERM", XvfbRun.Dotnet, TestPaths.Program, "--headless",
            "--content", TestPaths.GameContent(), "--data-dir", data, "--scene", "Splash", "--frames", "100000000"], _ => { });
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        try
        {
            var log = Path.Combine(data, "velvetine.log");
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!(File.Exists(log) && ReadShared(log).Contains("MenuMusic Played")))
            {
                if (p.HasExited) Assert.Fail("the game ended before it was stopped: " + await stderr);
                Assert.True(DateTime.UtcNow < deadline, "the game did not reach the menu music");
                await Task.Delay(50);
            }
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
