namespace Velvetine.Engine;

/// <summary>The machine-side services: the game's folders, stored settings, the opener, quitting, the screen's sleep time-out.</summary>
public sealed partial class Platform
{
    readonly HashSet<string> written = new(StringComparer.Ordinal);
    bool sleepLogged;
    int sleepTimeoutValue;

    /// <summary>Name of the stored-settings file in the config folder.</summary>
    public const string SettingsFileName = "settings.json";

    public DataPlaces Places { get; }
    /// <summary>What the player made: designs and the private copies of pictures.</summary>
    public string DataPath => Places.Data;
    /// <summary>Throw-away files (undo snapshots, share images); emptied at every start.</summary>
    public string CachePath => Places.Cache;
    public SettingsStore Settings { get; }
    public IUrlOpener Opener { get; set; }

    /// <summary>Messages for the player that the game shows in its message pop-up.</summary>
    public PlayerNotices Notices { get; } = new();

    /// <summary>Set when the game asked to quit; the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Everything in one folder (what --data-dir gives, and what tests use).</summary>
    public Platform(string dataPath, IUrlOpener opener, bool persistSettings = true, TimeProvider? time = null)
        : this(DataPlaces.InOne(dataPath), opener, persistSettings, time) { }

    /// <summary><paramref name="time"/> is the real-time clock the settings' flush waits on (the system's unless a test gives one).</summary>
    public Platform(DataPlaces places, IUrlOpener opener, bool persistSettings = true, TimeProvider? time = null)
    {
        Places = places;
        Opener = opener;
        foreach (var folder in new[] { places.Config, places.State, places.Cache, places.Data }.Distinct())
            CreateFolder(folder);
        if (persistSettings) MoveFromTheOldPlace(places);
        EmptyCache(places);
        Settings = new SettingsStore(persistSettings ? Path.Combine(places.Config, SettingsFileName) : null, Notices, time);
    }

    static void CreateFolder(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeviceLog.LogError($"The folder {folder} cannot be created: {e.Message}");
        }
    }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Hands an address to the desktop's opener: only a web address (https: or http:), or a file the game
    /// wrote (or its folder). Anything else could start a program by its file type, so it is refused and logged.
    /// The task tells whether a handler took it (a refused address: false).
    /// </summary>
    public Task<bool> OpenUrl(string address)
    {
        if (MayOpen(address)) return Opener.Open(address);
        DeviceLog.LogWarning($"Not opened: \"{address}\" is neither a web address (https: or http:) nor a file the game wrote.");
        return Task.FromResult(false);
    }

    /// <summary>Notes a file the game itself wrote, so that it (or its folder) may be shown in the file manager.</summary>
    public void NoteWritten(string path) => written.Add(Path.GetFullPath(path));

    bool MayOpen(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            return true;
        if (address.Length == 0 || !Path.IsPathFullyQualified(address)) return false;
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(address));
        return written.Contains(full) || written.Any(file => Path.GetDirectoryName(file) == full);
    }

    /// <summary>The screen's sleep time-out; a desktop has none to change, which is logged once.</summary>
    public int SleepTimeout
    {
        get => sleepTimeoutValue;
        set
        {
            sleepTimeoutValue = value;
            if (sleepLogged) return;
            sleepLogged = true;
            DeviceLog.Log("Screen sleep time-out is left to the desktop.");
        }
    }

    /// <summary>Writes unsaved settings (those the store's flush has not written yet); called when the game quits.</summary>
    public void Shutdown()
    {
        if (Settings.Dirty && !Settings.Save() && Settings.CanSave)
            DeviceLog.LogError("The settings changed since the last save could not be kept: the game is closing.");
    }
}
