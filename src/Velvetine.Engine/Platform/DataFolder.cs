namespace Velvetine.Engine;

/// <summary>Where the game keeps its files on this machine.</summary>
public static class DataFolder
{
    /// <summary>
    /// The override when given; else $XDG_DATA_HOME/velvetine (default ~/.local/share/velvetine) on
    /// Linux, %APPDATA%\Velvetine on Windows, ~/Library/Application Support/Velvetine on macOS.
    /// </summary>
    public static string Resolve(string? overridePath, Func<string, string?>? env = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        env ??= Environment.GetEnvironmentVariable;
        var home = env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(env("APPDATA") ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Velvetine");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Velvetine");
        var xdg = env("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, "velvetine");
    }
}
