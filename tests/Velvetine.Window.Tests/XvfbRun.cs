using System.Diagnostics;

namespace Velvetine.Window.Tests;

/// <summary>The result of a process the tests started.</summary>
public sealed record ProcessResult(int ExitCode, string Stdout, string Stderr)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}

/// <summary>Starts programs under a virtual X display (xvfb-run), or without any display.</summary>
public static class XvfbRun
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>The dotnet host running the tests, so children use the same runtime.</summary>
    public static string Dotnet => Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";

    public static string FindXvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate)) return candidate;
        }
        throw new InvalidOperationException(
            "xvfb-run was not found on PATH. The window tests need a virtual display: " +
            "apt-get install -y xvfb xauth libgl1-mesa-dri libxtst6 (test.sh installs them on Debian).");
    }

    /// <summary>Runs a .NET program (a dll) under a fresh virtual display with a 24-bit screen.</summary>
    public static ProcessResult Dll(string dll, params string[] args) => Dll(dll, new Dictionary<string, string>(), args);

    /// <summary>Runs a .NET program under a fresh virtual display with some environment variables changed.</summary>
    public static ProcessResult Dll(string dll, IReadOnlyDictionary<string, string> variables, params string[] args)
    {
        var all = new List<string> { "-a", "-s", "-screen 0 1280x1024x24 -nolisten tcp", Dotnet, dll };
        all.AddRange(args);
        return Start(FindXvfbRun(), all, env =>
        {
            foreach (var (k, v) in variables) env[k] = v;
        });
    }

    /// <summary>Runs a .NET program with no display variables at all.</summary>
    public static ProcessResult DllWithoutDisplay(string dll, params string[] args)
    {
        var all = new List<string> { dll };
        all.AddRange(args);
        return Start(Dotnet, all, env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
    }

    /// <summary>Runs a .NET program without a virtual display, with some environment variables changed.</summary>
    public static ProcessResult DllWithEnvironment(string dll, IReadOnlyDictionary<string, string> variables, params string[] args)
    {
        var all = new List<string> { dll };
        all.AddRange(args);
        return Start(Dotnet, all, env =>
        {
            foreach (var (k, v) in variables) env[k] = v;
        });
    }

    /// <summary>Runs a .NET program pointed at an X display that does not exist.</summary>
    public static ProcessResult DllWithUnreachableDisplay(string dll, params string[] args)
    {
        var all = new List<string> { dll };
        all.AddRange(args);
        return Start(Dotnet, all, env =>
        {
            env["DISPLAY"] = ":4719";
            env.Remove("WAYLAND_DISPLAY");
        });
    }

    /// <summary>Runs a program to its end and collects its output; one that hangs is killed and reported.</summary>
    internal static ProcessResult Start(string file, IEnumerable<string> args, Action<IDictionary<string, string?>> environment,
        string? workingDirectory = null, TimeSpan? timeout = null)
    {
        var result = StartOnce(file, args, environment, workingDirectory, timeout ?? Timeout);
        // xvfb-run replaces the program's exit code with its own 5 when it cannot remove its temporary
        // folder afterwards (seen now and then on a loaded machine): the program's run is not known, so
        // it is run again, once.
        if (result.ExitCode == 5 && result.Stderr.Contains("problem while cleaning up temporary directory", StringComparison.Ordinal))
            result = StartOnce(file, args, environment, workingDirectory, timeout ?? Timeout);
        return result;
    }

    static ProcessResult StartOnce(string file, IEnumerable<string> args, Action<IDictionary<string, string?>> environment,
        string? workingDirectory, TimeSpan timeout)
    {
        using var p = Launch(file, args, environment, workingDirectory);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish in {timeout.TotalSeconds} s.");
        }
        p.WaitForExit();
        return new ProcessResult(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts a program with its output redirected, beside the test binaries unless told where, and leaves it running.</summary>
    internal static Process Launch(string file, IEnumerable<string> args, Action<IDictionary<string, string?>> environment,
        string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Keep the children's own test-host settings out of their way.
        psi.Environment.Remove("DOTNET_STARTUP_HOOKS");
        environment(psi.Environment);
        return Process.Start(psi) ?? throw new InvalidOperationException($"{file} could not be started.");
    }
}
