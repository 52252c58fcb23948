using System.Globalization;

namespace Velvetine.Engine;

/// <summary>
/// One running game per data folder: a lock file held open exclusively while the game runs. The
/// operating system lets go of it when the process ends however it ends, so a lock left by a killed
/// game is simply taken over by the next start.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = "velvetine.lock";

    readonly FileStream? stream;

    InstanceLock(FileStream? stream) => this.stream = stream;

    /// <summary>Whether this start really holds the folder (false when no lock file could be made there).</summary>
    public bool Held => stream != null;

    /// <summary>
    /// Takes the data folder's lock. Returns null, with <paramref name="problem"/> saying so, when another
    /// running game holds it. When the folder cannot hold a lock file at all (read-only, say) the game may
    /// still run, since it can write nothing there either; that is logged.
    /// </summary>
    public static InstanceLock? TryTake(string dataPath, out string? problem)
    {
        problem = null;
        var path = Path.Combine(dataPath, FileName);
        try { Directory.CreateDirectory(dataPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }

        FileStream stream;
        try
        {
            stream = Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite);
        }
        catch (UnauthorizedAccessException)
        {
            // A lock file that cannot be written can still be locked for reading.
            try { stream = Open(path, FileMode.Open, FileAccess.Read); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Unlocked(path, e, ref problem); }
        }
        catch (IOException e)
        {
            return Unlocked(path, e, ref problem);
        }
        if (stream.CanWrite) WriteOwner(stream);
        return new InstanceLock(stream);
    }

    static FileStream Open(string path, FileMode mode, FileAccess access) => new(path, mode, access, FileShare.None, 1);

    static InstanceLock? Unlocked(string path, Exception e, ref string? problem)
    {
        if (HeldByAnother(e))
        {
            problem = $"Velvetine is already running with the data folder {Path.GetDirectoryName(path)}. " +
                      "Switch to that window, or close it before starting the game again.";
            return null;
        }
        DeviceLog.LogWarning($"The lock file {path} cannot be made ({e.Message}); another copy of the game could use this data folder at the same time.");
        return new InstanceLock(null);
    }

    // The lock is taken by another open file: "would block" from the lock call (Linux 11, macOS 35) or
    // a sharing violation on Windows. Anything else (a read-only disk, a folder in the file's place) is no
    // sign of a running game.
    static bool HeldByAnother(Exception e) =>
        e is IOException && e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020);

    // For whoever looks at the file: which process holds it and since when.
    static void WriteOwner(FileStream stream)
    {
        try
        {
            var text = string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessId} {DateTime.UtcNow:O}\n");
            var bytes = System.Text.Encoding.ASCII.GetBytes(text);
            stream.SetLength(0);
            stream.Write(bytes);
            stream.Flush();
        }
        catch (IOException) { }
    }

    /// <summary>Lets go of the folder (the file stays; it is only a lock while held open).</summary>
    public void Dispose() => stream?.Dispose();
}
