using System.Runtime.InteropServices;

namespace Velvetine.Engine.Raylib;

/// <summary>
/// Catches what native libraries print straight to standard output and standard error while a call runs
/// (the sound library lists every device it failed to open, line after line) and writes it to the log
/// file instead, so the console keeps only the game's own warnings. Windows needs nothing of the kind.
/// </summary>
static partial class NativeOutput
{
    const int Stdout = 1, Stderr = 2;

    [LibraryImport("libc", SetLastError = true)] private static partial int dup(int fd);
    [LibraryImport("libc", SetLastError = true)] private static partial int dup2(int oldFd, int newFd);
    [LibraryImport("libc", SetLastError = true)] private static partial int close(int fd);
    [LibraryImport("libc")] private static partial int fflush(IntPtr stream);

    public static void ToLog(Action call)
    {
        if (OperatingSystem.IsWindows()) { call(); return; }
        string? path = null;
        FileStream? sink = null;
        int savedOut = -1, savedErr = -1;
        try
        {
            path = Path.Combine(Path.GetTempPath(), $"velvetine-native-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
            sink = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite, 1, FileOptions.DeleteOnClose);
            int fd = (int)sink.SafeFileHandle.DangerousGetHandle();
            fflush(IntPtr.Zero);
            Console.Out.Flush();
            Console.Error.Flush();
            savedOut = dup(Stdout);
            savedErr = dup(Stderr);
            if (savedOut < 0 || savedErr < 0 || dup2(fd, Stdout) < 0 || dup2(fd, Stderr) < 0)
                throw new IOException("the console cannot be redirected");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Restore(savedOut, savedErr);
            sink?.Dispose();
            call();
            return;
        }
        try { call(); }
        finally
        {
            fflush(IntPtr.Zero);
            Restore(savedOut, savedErr);
            try
            {
                sink.Position = 0;
                using var reader = new StreamReader(sink);
                foreach (var line in reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    DeviceLog.Log(line);
            }
            catch (IOException) { }
            sink.Dispose();
        }
    }

    static void Restore(int savedOut, int savedErr)
    {
        if (savedOut >= 0) { dup2(savedOut, Stdout); close(savedOut); }
        if (savedErr >= 0) { dup2(savedErr, Stderr); close(savedErr); }
    }
}
