using System.Text.Json;

namespace Velvetine.Engine;

/// <summary>
/// The persistent key-value store of integers and strings. Values live in memory until
/// <see cref="Save"/>, which writes the whole file to a temporary file, flushes it to disk and renames
/// it over the old one, so an interrupted write never leaves a half-written file. An unreadable file is
/// logged, kept beside as a backup, and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly string? path;

    public bool Dirty { get; private set; }

    /// <summary>A store backed by a file; null keeps everything in memory only.</summary>
    public SettingsStore(string? path)
    {
        this.path = path;
        if (path != null) Load(path);
    }

    void Load(string file)
    {
        if (!File.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = doc.RootElement;
            if (root.TryGetProperty("ints", out var i))
                foreach (var p in i.EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("strings", out var s))
                foreach (var p in s.EnumerateObject()) strings[p.Name] = p.Value.GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            ints.Clear();
            strings.Clear();
            var backup = file + ".bad-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
            try { File.Copy(file, backup, true); }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException) { backup = "(could not be kept: " + copyError.Message + ")"; }
            DeviceLog.LogError($"Stored settings in {file} could not be read ({e.Message}); starting from defaults. The old file is kept as {backup}.");
        }
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
        Dirty = true;
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value;
        Dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key)) Dirty = true;
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
        Dirty = true;
    }

    /// <summary>Writes the store to disk atomically. A failure is logged and the values stay in memory.</summary>
    public bool Save()
    {
        if (path == null) { Dirty = false; return true; }
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    w.WriteStartObject("ints");
                    foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
                    w.WriteEndObject();
                    w.WriteStartObject("strings");
                    foreach (var (k, v) in strings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
            Dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeviceLog.LogError($"Stored settings could not be written to {path}: {e.Message}. They are kept in memory and written again later.");
            try { File.Delete(tmp); } catch (Exception) { }
            return false;
        }
    }
}
