using System.Diagnostics;

namespace Velvetine.Window.Tests;

/// <summary>
/// The program run headless as a separate process, as the player's machine would run it. Faults that
/// hang on file permissions need a user the permissions apply to: when the tests run as root, such runs
/// drop to the unprivileged "nobody" user.
/// </summary>
public static class GameRun
{
    public static bool IsRoot => OperatingSystem.IsLinux() && geteuid() == 0;

    [System.Runtime.InteropServices.DllImport("libc")]
    static extern uint geteuid();

    /// <summary>Runs the program to its end.</summary>
    public static ProcessResult Headless(bool unprivileged, params string[] args) =>
        Headless(unprivileged, new Dictionary<string, string>(), args);

    /// <summary>Runs the program to its end with some environment variables set.</summary>
    public static ProcessResult Headless(bool unprivileged, IReadOnlyDictionary<string, string> variables, params string[] args)
    {
        var (file, all) = Command(unprivileged, args);
        return XvfbRun.Start(file, all, env =>
        {
            Environment(env, unprivileged);
            foreach (var (k, v) in variables) env[k] = v;
        });
    }

    /// <summary>Starts the program and leaves it running.</summary>
    public static Process Start(bool unprivileged, params string[] args)
    {
        var (file, all) = Command(unprivileged, args);
        return XvfbRun.Launch(file, all, env => Environment(env, unprivileged));
    }

    static (string File, List<string> Args) Command(bool unprivileged, string[] args)
    {
        var all = new List<string>();
        string file = XvfbRun.Dotnet;
        string program = TestPaths.Program;
        if (unprivileged && IsRoot)
        {
            all.AddRange(["--reuid=65534", "--regid=65534", "--clear-groups", XvfbRun.Dotnet]);
            file = "setpriv";
            // The checkout may sit where only root can look (a private temporary folder, root's home):
            // the unprivileged run gets a copy of the program and the content it may read.
            var copy = ReadableCopy.Value;
            program = Path.Combine(copy.Program, Path.GetFileName(TestPaths.Program));
            var content = TestPaths.GameContent();
            args = [.. args.Select(a => a == content ? copy.Content : a)];
        }
        all.AddRange([program, "--headless", .. args]);
        return (file, all);
    }

    static readonly Lazy<(string Program, string Content)> ReadableCopy = new(() =>
    {
        var root = Path.Combine("/tmp", "velvetine-unprivileged-" + Guid.NewGuid().ToString("N")[..12]);
        var program = Path.Combine(root, "program");
        var content = Path.Combine(root, "content");
        CopyReadable(AppContext.BaseDirectory, program);
        CopyReadable(TestPaths.GameContent(), content);
        File.SetUnixFileMode(root, (UnixFileMode)0b111_101_101);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return (program, content);
    });

    static void CopyReadable(string from, string to)
    {
        Directory.CreateDirectory(to);
        File.SetUnixFileMode(to, (UnixFileMode)0b111_101_101);
        foreach (var dir in Directory.EnumerateDirectories(from))
            CopyReadable(dir, Path.Combine(to, Path.GetFileName(dir)));
        foreach (var f in Directory.EnumerateFiles(from))
        {
            var target = Path.Combine(to, Path.GetFileName(f));
            File.Copy(f, target, overwrite: true);
            File.SetUnixFileMode(target, (UnixFileMode)0b110_100_100);
        }
    }

    static void Environment(IDictionary<string, string?> env, bool unprivileged)
    {
        env.Remove("DISPLAY");
        env.Remove("WAYLAND_DISPLAY");
        // The unprivileged user has no home of its own; the runtime wants one it may write.
        if (unprivileged && IsRoot) env["HOME"] = Path.GetTempPath();
    }
}
