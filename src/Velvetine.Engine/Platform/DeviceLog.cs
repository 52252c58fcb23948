namespace Velvetine.Engine;

/// <summary>
/// The device log: every line goes to standard error and to the log file in the data folder, and the
/// most recent lines are kept in memory for tests and diagnostics. Messages are written as given.
/// </summary>
public static class DeviceLog
{
    const int Keep = 2000;
    static readonly object gate = new();
    static readonly List<LogEntry> recent = [];
    static StreamWriter? file;

    /// <summary>When false, lines are not echoed to standard error (tests keep their output quiet).</summary>
    public static bool EchoToStderr { get; set; } = true;

    public static void Log(string message) => Write(LogLevel.Info, message);
    public static void LogWarning(string message) => Write(LogLevel.Warning, message);
    public static void LogError(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            recent.Add(new LogEntry(level, message));
            if (recent.Count > Keep) recent.RemoveRange(0, recent.Count - Keep);
            var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            if (EchoToStderr) Console.Error.WriteLine(prefix + message);
            if (file != null)
            {
                try { file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {prefix}{message}"); }
                catch (IOException) { CloseFile(); }
            }
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public static LogEntry[] Recent
    {
        get { lock (gate) return [.. recent]; }
    }

    public static bool Contains(string message)
    {
        lock (gate) return recent.Any(e => e.Message == message);
    }

    public static void ClearRecent()
    {
        lock (gate) recent.Clear();
    }

    /// <summary>Starts writing the log file (appending); a file that cannot be opened is reported once.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"warning: cannot write the log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            try { file?.Dispose(); } catch (IOException) { }
            file = null;
        }
    }
}
