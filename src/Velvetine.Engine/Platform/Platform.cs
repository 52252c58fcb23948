namespace Velvetine.Engine;

/// <summary>The machine-side services: the game's folders, stored settings, the opener, quitting, the screen's sleep time-out.</summary>
public sealed partial class Platform
{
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

    /// <summary>Set when the game asked to quit; the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Everything in one folder (what --data-dir gives, and what tests use).</summary>
    public Platform(string dataPath, IUrlOpener opener, bool persistSettings = true)
        : this(DataPlaces.InOne(dataPath), opener, persistSettings) { }

    public Platform(DataPlaces places, IUrlOpener opener, bool persistSettings = true)
    {
        Places = places;
        Opener = opener;
        foreach (var folder in new[] { places.Config, places.State, places.Cache, places.Data }.Distinct())
            CreateFolder(folder);
        if (persistSettings) MoveFromTheOldPlace(places);
        EmptyCache(places);
        Settings = new SettingsStore(persistSettings ? Path.Combine(places.Config, SettingsFileName) : null);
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

    public void OpenUrl(string address) => Opener.Open(address);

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

    /// <summary>Writes unsaved settings; called when the game quits normally.</summary>
    public void Shutdown()
    {
        if (Settings.Dirty) Settings.Save();
    }
}
