using Velvetine.Engine;

namespace Velvetine;

/// <summary>
/// How a start that cannot go on ends: a plain message on standard error and in the log, and an exit
/// code a script can tell apart. Nothing unexpected ends in a raw stack trace on the player's screen.
/// </summary>
public static class StartFailure
{
    /// <summary>Exit code: the first scene, the screenshot or something unexpected failed.</summary>
    public const int Failed = 1;
    /// <summary>Exit code: bad options, or content that is missing or broken.</summary>
    public const int BadContent = 2;
    /// <summary>Exit code: another copy of the game is running with the same data folder.</summary>
    public const int AlreadyRunning = 4;

    /// <summary>Turns anything thrown and not caught into a message, a log entry with the details, and exit code 1.</summary>
    public static void Install() => AppDomain.CurrentDomain.UnhandledException += (_, e) =>
    {
        var error = e.ExceptionObject as Exception;
        if (error is SceneFileException or ContentNotFoundException) Environment.Exit(ReportContent(error));
        Console.Error.WriteLine($"Velvetine stopped on an unexpected error: {error?.Message ?? e.ExceptionObject}. The log has the details.");
        LogOnly($"Unexpected error: {error}");
        DeviceLog.CloseFile();
        Environment.Exit(Failed);
    };

    /// <summary>Runs a content check; a broken or missing file is reported and its exit code returned, else null.</summary>
    public static int? ContentProblem(Action check)
    {
        try
        {
            check();
            return null;
        }
        catch (Exception e) when (e is SceneFileException or ContentNotFoundException)
        {
            return ReportContent(e);
        }
    }

    /// <summary>Reports a content file that is missing or broken (the message names the file and line).</summary>
    public static int ReportContent(Exception e)
    {
        Console.Error.WriteLine($"The game's content cannot be used: {e.Message}");
        LogOnly($"Content error: {e.Message}");
        return BadContent;
    }

    // The player has already read the message on standard error; the log file keeps it (and the details).
    static void LogOnly(string message)
    {
        bool echo = DeviceLog.EchoToStderr;
        DeviceLog.EchoToStderr = false;
        DeviceLog.LogError(message);
        DeviceLog.EchoToStderr = echo;
    }
}
