/*
 * Takes the lock on a data folder in three situations and checks the result of TryTake: null with
 * a problem text when another holder has it, a lock with Held true when it is free, and a lock
 * with Held false when the lock file cannot be made.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

public sealed class InstanceLockTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "velvetine-lock-" + Guid.NewGuid().ToString("N")[..10]);

    public InstanceLockTests()
    {
        DeviceLog.EchoToStderr = false;
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_second_start_on_the_folder_is_told_the_game_is_running_and_the_first_keeps_it()
    {
        // The folder does not exist yet, so TryTake has to create it. The lock is let go at the
        // end of the test, before Dispose deletes the folder.
        using var first = InstanceLock.TryTake(dir, out var problem);
        Assert.NotNull(first);
        Assert.True(first.Held);
        Assert.Null(problem);

        // Both takes happen in one process, so the refusal must not depend on a different process
        // id.
        var second = InstanceLock.TryTake(dir, out problem);
        Assert.Null(second);
        Assert.Equal($"Velvetine is already running with the data folder {dir}. Switch to that window, or close it before starting the game again.", problem);
    }

    [Fact]
    public void A_lock_let_go_or_left_behind_is_taken_over()
    {
        InstanceLock.TryTake(dir, out _)!.Dispose();
        // Letting go leaves the file behind, so its mere presence must not count as a lock.
        Assert.StartsWith($"{Environment.ProcessId} ", File.ReadAllText(Path.Combine(dir, InstanceLock.FileName)));
        // A killed game leaves the file (with its process id) but no lock on it.
        File.WriteAllText(Path.Combine(dir, InstanceLock.FileName), "999999 2020-01-01T00:00:00Z\n");
        using var next = InstanceLock.TryTake(dir, out var problem);
        Assert.True(next is { Held: true }, problem);
    }

    [Fact]
    public void A_folder_in_the_lock_file_place_lets_the_game_run_with_a_warning()
    {
        // A directory under the lock file's name cannot be opened as a file, which forces the
        // failure.
        Directory.CreateDirectory(Path.Combine(dir, InstanceLock.FileName));
        DeviceLog.ClearRecent();
        using var l = InstanceLock.TryTake(dir, out var problem);
        Assert.NotNull(l);
        Assert.False(l.Held);
        Assert.Null(problem);
        Assert.Contains(DeviceLog.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be made"));
    }
}
