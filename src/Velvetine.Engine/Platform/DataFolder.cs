namespace Velvetine.Engine;

/// <summary>
/// The four places the game keeps its files: settings (config), the log (state), throw-away files such as
/// undo snapshots and share images (cache, emptied at every start) and what the player made (data).
/// </summary>
public sealed record DataPlaces(string Config, string State, string Cache, string Data)
{
    /// <summary>Everything in one folder: what <c>--data-dir</c> asks for, and what tests use.</summary>
    public static DataPlaces InOne(string folder) => new(folder, folder, folder, folder);

    /// <summary>True when the cache is a folder of its own, so the whole of it may be emptied.</summary>
    public bool CacheIsOwnFolder => !SamePath(Cache, Config) && !SamePath(Cache, State) && !SamePath(Cache, Data);

    internal static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b),
            OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
}

/// <summary>Where the game keeps its files on this machine.</summary>
public static class DataFolder
{
    const string Name = "velvetine";

    /// <summary>
    /// The override when given (everything under it); else, on Linux and the BSDs, the XDG base folders
    /// ($XDG_CONFIG_HOME, $XDG_STATE_HOME, $XDG_CACHE_HOME, $XDG_DATA_HOME, each with its standard default
    /// under the home folder; a relative value is ignored, as the XDG rules say); one folder per user on
    /// Windows (%APPDATA%\Velvetine) and macOS (~/Library/Application Support/Velvetine).
    /// </summary>
    public static DataPlaces Resolve(string? overridePath, Func<string, string?>? env = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return DataPlaces.InOne(Path.GetFullPath(overridePath));
        env ??= Environment.GetEnvironmentVariable;
        var home = env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return DataPlaces.InOne(Path.Combine(env("APPDATA") ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Velvetine"));
        if (OperatingSystem.IsMacOS())
            return DataPlaces.InOne(Path.Combine(home, "Library", "Application Support", "Velvetine"));
        string Xdg(string variable, params string[] fallback)
        {
            var value = env(variable);
            var baseDir = !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value) ? value : Path.Combine([home, .. fallback]);
            return Path.Combine(baseDir, Name);
        }
        return new DataPlaces(
            Config: Xdg("XDG_CONFIG_HOME", ".config"),
            State: Xdg("XDG_STATE_HOME", ".local", "state"),
            Cache: Xdg("XDG_CACHE_HOME", ".cache"),
            Data: Xdg("XDG_DATA_HOME", ".local", "share"));
    }
}
