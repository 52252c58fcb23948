using System.Text.Json;

namespace Velvetine.Engine;

// Reading the file. Only a regular file is opened: a named pipe would wait for a writer before the window
// opens, and a folder or device holds no settings. What cannot be read is kept aside before anything is
// written over it; when even that fails the store never writes to the file in this run.
public sealed partial class SettingsStore
{
    /// <summary>Files larger than this are no settings file of the game's and are not parsed.</summary>
    public const long MaxFileBytes = 16 << 20;

    static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    // Why the file must not be written over in this run, or null when saving may replace it.
    string? keepOff;

    /// <summary>Whether <see cref="Save"/> may replace the file (false after it could neither be read nor kept aside).</summary>
    public bool CanSave => path == null || keepOff == null;

    void Load(string file)
    {
        var kind = FileKinds.Of(file);
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.Regular)
        {
            keepOff = $"{file} is {FileKinds.Describe(kind)}, not a settings file";
            DeviceLog.LogError($"Stored settings in {file} are not read: it is {FileKinds.Describe(kind)}, not a file. " +
                               "Settings changed in this run are kept until the game closes but cannot be saved there.");
            Tell("Settings not loaded", $"The settings file is {FileKinds.Describe(kind)}; changes in this game will not be saved.");
            return;
        }

        byte[] bytes;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                CannotUse(file, $"it has {stream.Length} bytes, more than a settings file ever holds", opened: true);
                return;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CannotUse(file, e.Message, opened: false);
            return;
        }

        try { Parse(bytes); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            CannotUse(file, e.Message, opened: true);
        }
    }

    void Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        var reader = new Utf8JsonReader(bytes);
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        var readInts = new Dictionary<string, int>(StringComparer.Ordinal);
        var readStrings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty("ints", out var i))
            foreach (var p in i.EnumerateObject()) readInts[p.Name] = p.Value.GetInt32();
        if (root.TryGetProperty("strings", out var s))
            foreach (var p in s.EnumerateObject()) readStrings[p.Name] = p.Value.GetString() ?? "";
        // Only a file read whole counts: half of one would be saved back as if it were everything.
        foreach (var (k, v) in readInts) ints[k] = v;
        foreach (var (k, v) in readStrings) strings[k] = v;
    }

    // The file cannot be opened (no permission, say) or is not a settings file the game can use. It may
    // hold everything the player has, so it is kept aside before the store may ever write over it.
    void CannotUse(string file, string why, bool opened)
    {
        if (KeepAside(file, out var backup))
        {
            DeviceLog.LogError($"Stored settings in {file} could not be read ({why}); starting from defaults. The old file is kept as {backup}.");
            Tell(opened ? "Settings reset" : "Settings not loaded",
                (opened ? "Your saved settings were damaged" : "Your saved settings could not be read") +
                "; the game starts from the defaults. The old file is kept beside the new one.");
            return;
        }
        keepOff = $"{file} could not be read or kept aside";
        DeviceLog.LogError($"Stored settings in {file} could not be read ({why}) and could not be kept aside ({backup}). " +
                           "The game starts from defaults and will not write over that file; settings changed in this run are kept until it closes.");
        Tell("Settings not loaded", "Your saved settings could not be read. They are left as they are, and changes in this game will not be saved.");
    }

    // Copies the file beside itself; on failure the reason is given instead of the backup's name.
    static bool KeepAside(string file, out string backup)
    {
        var stamp = file + ".bad-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        backup = stamp;
        for (int n = 2; File.Exists(backup) || Directory.Exists(backup); n++) backup = $"{stamp}-{n}";
        try
        {
            File.Copy(file, backup, false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            backup = e.Message;
            return false;
        }
    }
}
