using Velvetine.Engine;

namespace Velvetine.Shell;

/// <summary>Scene requests that never throw into game code: a bad name is logged and the scene stays.</summary>
public static class SceneLoading
{
    /// <summary>Switches to the scene at the end of the frame; false (and logged) when that cannot happen.</summary>
    public static bool LoadNow(string? levelName)
    {
        if (string.IsNullOrEmpty(levelName))
        {
            DeviceLog.LogError("Can't load scene: Level name to set");
            return false;
        }
        try
        {
            World.Current.Scenes.LoadScene(levelName);
            return true;
        }
        catch (Exception e) when (e is SceneLoadException or ContentNotFoundException or SceneFileException or IOException)
        {
            DeviceLog.LogError("Can't load scene: " + e.Message);
            return false;
        }
    }

    /// <summary>Begins a background load; null (and logged) when it cannot begin.</summary>
    public static SceneLoadOperation? LoadInBackground(string? levelName)
    {
        if (string.IsNullOrEmpty(levelName))
        {
            DeviceLog.LogError("Can't load scene: Level name to set");
            return null;
        }
        try
        {
            return World.Current.Scenes.LoadSceneAsync(levelName);
        }
        catch (Exception e) when (e is SceneLoadException or ContentNotFoundException or SceneFileException or IOException)
        {
            DeviceLog.LogError("Can't load scene: " + e.Message);
            return null;
        }
    }
}
