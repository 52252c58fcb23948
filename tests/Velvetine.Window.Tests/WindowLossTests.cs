using System.Diagnostics;
using System.Runtime.InteropServices;
using Velvetine.Engine.Raylib;

namespace Velvetine.Window.Tests;

/// <summary>
/// The game's window taken away from outside (another program destroys it, or the X server goes) while the
/// game holds settings it has not written yet: the game logs what happened, saves, and ends with a known code.
/// </summary>
public sealed partial class WindowLossTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "velvetine-windowloss-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string, int, string> Losses() => new()
    {
        { "destroyed", 0, "The game window was closed from outside (X error Bad" },
        { "server gone", 5, "The connection to the window system was lost; saving the settings and quitting." },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public async Task A_window_taken_away_saves_the_settings_and_ends_the_game(string loss, int exitCode, string logged)
    {
        var data = Path.Combine(dir, loss.Replace(' ', '-'));
        using var server = VirtualDisplay.Start();
        // The splash counts the start in memory only; the store's own timed write of it is put off by an
        // hour, so the count reaches the file only through what the game does when its window goes.
        using var game = XvfbRun.Launch(XvfbRun.Dotnet, [TestPaths.Program, "--mute", "--content", TestPaths.GameContent(),
            "--data-dir", data, "--scene", "Splash"], env =>
        {
            env["DISPLAY"] = server.Name;
            env[Velvetine.Engine.SettingsStore.FlushDelayVariable] = "3600";
            env.Remove("WAYLAND_DISPLAY");
        });
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            var log = Path.Combine(data, "velvetine.log");
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!(File.Exists(log) && ReadShared(log).Contains("MenuMusic Played")))
            {
                if (game.HasExited) Assert.Fail("the game ended before its window was taken away: " + await stderr);
                Assert.True(DateTime.UtcNow < deadline, "the game did not reach the menu music");
                await Task.Delay(50);
            }
            Assert.False(File.Exists(Path.Combine(data, "settings.json")), "the settings were written before the window went");

            if (loss == "destroyed") server.DestroyWindowOf(game.Id);
            else server.Kill();

            Assert.True(game.WaitForExit(30_000), $"the game did not end after its window was {loss}");
            Assert.Equal(exitCode, game.ExitCode);
            Assert.Contains("\"appStartedNumber\": 1", File.ReadAllText(Path.Combine(data, "settings.json")));
            var text = ReadShared(log);
            Assert.Contains(logged, text);
            // Logged once, not once per frame that still tried to draw into the window.
            Assert.Equal(1, CountOf(text, "closed from outside") + CountOf(text, "connection to the window system was lost"));
            Assert.DoesNotContain("refused a request", text);
            Assert.DoesNotContain("X Error of failed request", await stderr);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    static int CountOf(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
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

    /// <summary>An X server of the test's own (free display number, open to local clients), which the test can act on and end.</summary>
    sealed partial class VirtualDisplay : IDisposable
    {
        readonly Process server;

        public string Name { get; }

        VirtualDisplay(Process server, string name) => (this.server, Name) = (server, name);

        public static VirtualDisplay Start()
        {
            var server = XvfbRun.Launch("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-ac"], _ => { });
            _ = server.StandardError.ReadToEndAsync();
            var number = server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number))
            {
                server.Kill();
                throw new InvalidOperationException("Xvfb did not start (apt-get install xvfb).");
            }
            return new VirtualDisplay(server, ":" + number.Trim());
        }

        /// <summary>Destroys, as another program would, the top-level window the process with this id marked as its own.</summary>
        public void DestroyWindowOf(int pid)
        {
            var window = X11Windows.FindTopLevel(Name, pid);
            Assert.True(window != 0, "the game's window was not found on the display");
            var display = XOpenDisplay(Name);
            Assert.NotEqual(IntPtr.Zero, display);
            _ = XDestroyWindow(display, window);
            _ = XSync(display, 0);
            _ = XCloseDisplay(display);
        }

        public void Kill()
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
        }

        public void Dispose()
        {
            Kill();
            server.Dispose();
        }

        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        private static partial IntPtr XOpenDisplay(string name);

        [LibraryImport("libX11.so.6")]
        private static partial int XCloseDisplay(IntPtr display);

        [LibraryImport("libX11.so.6")]
        private static partial int XDestroyWindow(IntPtr display, nuint window);

        [LibraryImport("libX11.so.6")]
        private static partial int XSync(IntPtr display, int discard);
    }
}
