namespace Velvetine.Engine;

/// <summary>
/// The device log: every line goes to the log file in the state folder, warnings and errors also to
/// standard error, and the most recent lines are kept in memory for tests and diagnostics. Messages are
/// written as given. The file is rotated at <see cref="MaxFileBytes"/>, keeping <see cref="KeptFiles"/> old ones.
/// </summary>
public static class DeviceLog
{
    const int Keep = 2000;
    public const long MaxFileBytes = 1024 * 1024;
    public const int KeptFiles = 3;
    static readonly object gate = new();
    static readonly List<LogEntry> recent = [];
    static StreamWriter? file;
    static string? filePath;

    /// <summary>When false, nothing is echoed to standard error (tests keep their output quiet).</summary>
    public static bool EchoToStderr { get; set; } = true;

    /// <summary>The least level echoed to standard error; the chatter below it goes to the file only.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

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
            if (EchoToStderr && level >= ConsoleLevel) Console.Error.WriteLine(prefix + message);
            if (file != null)
            {
                try
                {
                    file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {prefix}{message}");
                    if (file.BaseStream.Position >= MaxFileBytes) Reopen(filePath!);
                }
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
        lock (gate) Reopen(path);
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            try { file?.Dispose(); } catch (IOException) { }
            file = null;
            filePath = null;
        }
    }

    static void Reopen(string path)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path) && new FileInfo(path).Length >= MaxFileBytes) Rotate(path);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            filePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write the log file {path}: {e.Message}");
        }
    }

    /// <summary>velvetine.log becomes velvetine.log.1, .1 becomes .2 and so on; the oldest is dropped.</summary>
    static void Rotate(string path)
    {
        File.Delete($"{path}.{KeptFiles}");
        for (int n = KeptFiles - 1; n >= 1; n--)
            if (File.Exists($"{path}.{n}")) File.Move($"{path}.{n}", $"{path}.{n + 1}");
        File.Move(path, path + ".1");
    }
}
