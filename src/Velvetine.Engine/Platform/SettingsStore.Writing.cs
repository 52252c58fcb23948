using System.Text.Json;

namespace Velvetine.Engine;

// Writing the file: whole, to a temporary file that is flushed and renamed over the old one.
public sealed partial class SettingsStore
{
    // Set once a save found something other than a file in the settings file's place, so it is said once.
    bool blockedReported;

    /// <summary>
    /// Writes the store to disk atomically, at once. A failure is logged and the values stay in memory. A
    /// file the store could neither read nor keep aside is never written over, and something other than a
    /// file in its place (a folder, say) is reported once.
    /// </summary>
    public bool Save() => Write(flushing: false);

    // The one write, for a save and for the store's own flush. Whatever its outcome, no flush waits any
    // more: a success holds everything, and a failure waits for the next save or change.
    bool Write(bool flushing)
    {
        changedAt = NotWaiting;
        if (path == null) { Dirty = false; return true; }
        if (keepOff != null) return false;
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            if (blockedReported) return false;
            blockedReported = true;
            DeviceLog.LogError($"Stored settings cannot be saved: {path} is {FileKinds.Describe(kind)}, not a file. " +
                               "Settings changed in this run are kept until the game closes.");
            Tell("Settings not saved", $"The settings file is {FileKinds.Describe(kind)}; changes in this game will not be saved.");
            return false;
        }
        blockedReported = false;
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteJson(fs);
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
            Dirty = false;
            flushFailureSaid = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!(flushing && flushFailureSaid))
                DeviceLog.LogError($"Stored settings could not be written to {path}: {e.Message}. They are kept in memory, and saving is tried again at the next save or change.");
            flushFailureSaid |= flushing;
            try { File.Delete(tmp); } catch (Exception) { }
            return false;
        }
    }

    void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (k, v) in strings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
