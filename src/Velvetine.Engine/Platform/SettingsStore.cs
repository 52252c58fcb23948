namespace Velvetine.Engine;

/// <summary>
/// The persistent key-value store of integers and strings. <see cref="Save"/> writes the whole file to a
/// temporary file, flushes it to disk and renames it over the old one, so an interrupted write never
/// leaves a half-written file. Values changed without a save are written by the store itself a moment
/// later (see the flushing part), so a crash loses at most that moment. A file that cannot be
/// used is never written over unless it was read or kept aside first (see the reading and writing parts).
/// </summary>
public sealed partial class SettingsStore
{
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly string? path;
    readonly PlayerNotices? notices;

    public bool Dirty { get; private set; }

    /// <summary>
    /// A store backed by a file; null keeps everything in memory only. Problems the player should know
    /// of (settings that could not be read, or cannot be saved) are posted to <paramref name="notices"/>.
    /// </summary>
    /// <paramref name="time"/> is the real-time clock the flush waits on (the system's unless a test gives one).
    public SettingsStore(string? path, PlayerNotices? notices = null, TimeProvider? time = null)
    {
        this.path = path;
        this.notices = notices;
        this.time = time ?? TimeProvider.System;
        if (path != null) Load(path);
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
        Changed();
    }

    void Tell(string title, string text) => notices?.Post(title, text);
}
