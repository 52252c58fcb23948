namespace Velvetine.Engine;

/// <summary>The running application, for game code.</summary>
public static class Application
{
    static Platform P => World.Current.Platform;

    /// <summary>The per-application data folder: what the player made and keeps.</summary>
    public static string persistentDataPath => P.DataPath;

    /// <summary>The per-application cache folder: throw-away files, emptied at every start.</summary>
    public static string temporaryCachePath => P.CachePath;

    public static void Quit()
    {
        P.Quit();
        World.Current.RequestQuit();
    }

    /// <summary>
    /// Opens an address with the system's handler (the address is one argument, never a command line). The
    /// task tells whether a handler took it; it ends off the main thread, so poll it from a sequence.
    /// </summary>
    public static Task<bool> OpenURL(string address) => P.OpenUrl(address);

    /// <summary>Notes a file the game wrote, which <see cref="OpenURL"/> may then show.</summary>
    public static void NoteWritten(string path) => P.NoteWritten(path);

    public static int sleepTimeout
    {
        get => P.SleepTimeout;
        set => P.SleepTimeout = value;
    }
}
