namespace Velvetine.Engine;

// Keeping the folders in order at start: the settings of an older version, which kept everything in
// the data folder, move once to the config folder; the cache starts empty.
public sealed partial class Platform
{
    static void MoveFromTheOldPlace(DataPlaces places)
    {
        if (DataPlaces.SamePath(places.Config, places.Data)) return;
        var old = Path.Combine(places.Data, SettingsFileName);
        var now = Path.Combine(places.Config, SettingsFileName);
        try
        {
            // Only a regular file is copied: a named pipe in its place would hold the start up for good.
            if (FileKinds.Of(old) == FileKind.Regular)
            {
                if (File.Exists(now))
                    DeviceLog.LogWarning($"Settings are kept in {now}; the older {old} is left where it is.");
                else
                {
                    // Copy first and remove the old file only once the copy is whole: a failure on the
                    // way leaves the old file in place, read again next time.
                    File.Copy(old, now + ".moving", overwrite: true);
                    File.Move(now + ".moving", now);
                    File.Delete(old);
                    DeviceLog.Log($"Settings moved from {old} to {now}.");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeviceLog.LogError($"The settings could not be moved from {old} to {now}: {e.Message}; they stay where they are.");
        }
    }

    /// <summary>Empties the cache folder when it is the game's own; a shared folder is left to its owners.</summary>
    static void EmptyCache(DataPlaces places)
    {
        if (!places.CacheIsOwnFolder || !Directory.Exists(places.Cache)) return;
        foreach (var entry in new DirectoryInfo(places.Cache).EnumerateFileSystemInfos())
        {
            try
            {
                if (entry is DirectoryInfo dir && dir.LinkTarget == null) dir.Delete(recursive: true);
                else entry.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DeviceLog.LogWarning($"The cached {entry.FullName} could not be removed: {e.Message}");
            }
        }
    }
}
