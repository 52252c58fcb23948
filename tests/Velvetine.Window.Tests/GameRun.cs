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
    public static ProcessResult Headless(bool unprivileged, params string[] args)
    {
        var (file, all) = Command(unprivileged, args);
        return XvfbRun.Start(file, all, env => Environment(env, unprivileged));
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
        if (unprivileged && IsRoot)
        {
            all.AddRange(["--reuid=65534", "--regid=65534", "--clear-groups", XvfbRun.Dotnet]);
            file = "setpriv";
        }
        all.AddRange([TestPaths.Program, "--headless", .. args]);
        return (file, all);
    }

    static void Environment(IDictionary<string, string?> env, bool unprivileged)
    {
        env.Remove("DISPLAY");
        env.Remove("WAYLAND_DISPLAY");
        // The unprivileged user has no home of its own; the runtime wants one it may write.
        if (unprivileged && IsRoot) env["HOME"] = Path.GetTempPath();
    }
}
