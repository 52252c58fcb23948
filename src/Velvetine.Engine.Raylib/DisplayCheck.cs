namespace Velvetine.Engine.Raylib;

/// <summary>
/// Tells whether a window can open at all. The windowing library aborts the process when it finds no
/// display, so the program asks first and explains what is missing instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is there; otherwise a message naming what is missing.</summary>
    public static string? Problem(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "No display: neither DISPLAY nor WAYLAND_DISPLAY is set, so the game window cannot open. " +
               "Start the game from a desktop session, under xvfb-run, or with --headless.";
    }
}
