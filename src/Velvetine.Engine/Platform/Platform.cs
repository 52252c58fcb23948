namespace Velvetine.Engine;

/// <summary>The machine-side services: data folder, stored settings, the opener, quitting, the screen's sleep time-out.</summary>
public sealed class Platform
{
    bool sleepLogged;
    int sleepTimeoutValue;

    /// <summary>Name of the stored-settings file in the data folder.</summary>
    public const string SettingsFileName = "settings.json";

    public string DataPath { get; }
    public SettingsStore Settings { get; }
    public IUrlOpener Opener { get; set; }

    /// <summary>Set when the game asked to quit; the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public Platform(string dataPath, IUrlOpener opener, bool persistSettings = true)
    {
        DataPath = dataPath;
        Opener = opener;
        try { Directory.CreateDirectory(dataPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeviceLog.LogError($"The data folder {dataPath} cannot be created: {e.Message}");
        }
        Settings = new SettingsStore(persistSettings ? Path.Combine(dataPath, SettingsFileName) : null);
    }

    public void Quit() => QuitRequested = true;

    public Task<bool> OpenUrl(string address) => Opener.Open(address);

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
