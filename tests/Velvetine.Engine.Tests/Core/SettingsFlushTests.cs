/*
 * Checks the delayed writing of unsaved settings: when it falls due, what happens after it fails,
 * and how the world triggers it. Tests change a value, turn the clock and call FlushIfDue, which
 * returns true only if it wrote the file. What reached the disk is read through a second store, so
 * values held in memory cannot hide a missing write. A blocked temporary file stands for a failing
 * disk.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

/// <summary>
/// Values the game changes without saving are written by the store itself a moment of real time later,
/// so a crash loses at most that moment. The clock is a hand-turned one: no test waits for real.
/// </summary>
public sealed class SettingsFlushTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "velvetine-flush-" + Guid.NewGuid().ToString("N")[..10]);
    readonly ManualClock clock = new();
    string File => Path.Combine(dir, "settings.json");

    public SettingsFlushTests()
    {
        Directory.CreateDirectory(dir);
        DeviceLog.EchoToStderr = false;
        DeviceLog.ClearRecent();
    }

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The null leaves out player notices; failures are then looked for in the log.
    /// </summary>
    SettingsStore Store() => new(File, null, clock);

    /// <summary>
    /// Gives -1 when the key or the whole file is missing, a value that no test here stores.
    /// </summary>
    int OnDisk(string key) => new SettingsStore(File).GetInt(key, -1);

    /// <summary>
    /// Counts write failures for this test's own file by matching its path in the message.
    /// </summary>
    int FailuresSaid => DeviceLog.Recent.Count(e => e.Level == LogLevel.Error && e.Message.Contains(File) && e.Message.Contains("could not be written"));

    [Fact]
    public void A_change_reaches_the_disk_a_moment_after_the_first_unsaved_change_not_at_once()
    {
        var s = Store();
        // The wait begins here, at 0 s. The checks fall at 0, 0.9 and 1.0 s, and only the last one
        // is due. Had the change at 0.6 s restarted the wait, nothing would be due before 1.6 s.
        s.SetInt("GDPRSET", 1);
        Assert.False(s.FlushIfDue());
        clock.Turn(0.6);
        // Changed again within the wait: the wait still counts from the first change, so values that
        // change every frame are written all the same.
        s.SetInt("appStartedNumber", 7);
        clock.Turn(0.3);
        Assert.False(s.FlushIfDue());
        Assert.False(System.IO.File.Exists(File));

        clock.Turn(0.1);
        Assert.True(s.FlushIfDue());
        Assert.Equal(1, OnDisk("GDPRSET"));
        Assert.Equal(7, OnDisk("appStartedNumber"));
        Assert.False(s.Dirty);
        Assert.False(s.FlushPending);
    }

    [Fact]
    public void Nothing_unsaved_writes_nothing()
    {
        // With no change made, no amount of time makes a flush due.
        var fresh = Store();
        clock.Turn(60);
        Assert.False(fresh.FlushIfDue());
        Assert.False(System.IO.File.Exists(File));

        // Saved at once: the flush has nothing left, and does not bring back a file removed since.
        fresh.SetString("nailpolish", "0110");
        Assert.True(fresh.Save());
        // If the flush wrote regardless of unsaved changes, the removed file would come back here.
        System.IO.File.Delete(File);
        clock.Turn(60);
        Assert.False(fresh.FlushIfDue());
        Assert.False(System.IO.File.Exists(File));
    }

    public static TheoryData<string> Retries => ["an explicit save", "a later change"];

    [Theory]
    [MemberData(nameof(Retries))]
    public void A_failed_flush_is_said_once_and_not_retried_every_frame_until_a_save_or_a_change(string retry)
    {
        var s = Store();
        s.SetInt("GDPRSET", 1);
        // The temporary file cannot be created.
        Directory.CreateDirectory(File + ".tmp");
        clock.Turn(1);
        Assert.False(s.FlushIfDue());
        Assert.Equal(1, FailuresSaid);
        Assert.True(s.Dirty);

        // The way is clear again, but frames alone do not try again.
        Directory.Delete(File + ".tmp");
        // 120 frames of 1/60 s are about 2 s, twice the wait, so a retry on a timer would show up
        // here.
        for (int frame = 0; frame < 120; frame++)
        {
            clock.Turn(1.0 / 60);
            Assert.False(s.FlushIfDue());
        }
        Assert.False(System.IO.File.Exists(File));

        if (retry == "an explicit save")
            Assert.True(s.Save());
        else
        {
            s.SetInt("appStartedNumber", 2);
            // The new change starts a wait of its own, so the flush is due only after another
            // second.
            Assert.False(s.FlushIfDue());
            clock.Turn(1);
            Assert.True(s.FlushIfDue());
        }
        // The value from before the failure must be written too, not just the later change.
        Assert.Equal(1, OnDisk("GDPRSET"));
        Assert.False(s.Dirty);
        Assert.Equal(1, FailuresSaid);
    }

    [Fact]
    public void Flushes_failing_again_after_later_changes_keep_quiet_while_a_save_still_says_it()
    {
        var s = Store();
        Directory.CreateDirectory(File + ".tmp");
        for (int change = 1; change <= 3; change++)
        {
            s.SetInt("appStartedNumber", change);
            clock.Turn(1);
            Assert.False(s.FlushIfDue());
        }
        // Three flushes failed, after 1, 2 and 3 s, but only the first is logged. An explicit Save
        // is logged again, which makes two.
        Assert.Equal(1, FailuresSaid);
        Assert.False(s.Save());
        Assert.Equal(2, FailuresSaid);
    }

    [Fact]
    public void A_world_flushes_its_settings_at_the_end_of_a_frame()
    {
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(content);
        // The hand-turned clock is passed to the platform, so the settings wait does not follow
        // the world's frame time.
        using var world = new World(new HeadlessBackend(), new ContentLibrary(content), new Platform(Path.Combine(dir, "data"), new RecordingUrlOpener(), time: clock));
        var settings = world.Platform.Settings;
        var file = Path.Combine(dir, "data", Platform.SettingsFileName);
        settings.SetInt("GDPRSET", 1);
        // The frame moves game time by 1/60 s while the clock stands still, so nothing is due yet.
        world.Step(1f / 60);
        Assert.False(System.IO.File.Exists(file));

        // Uses the store's own delay, so the test holds if the default changes.
        clock.Turn(settings.FlushDelay.TotalSeconds);
        world.Step(1f / 60);
        Assert.Equal(1, new SettingsStore(file).GetInt("GDPRSET"));
    }

    /// <summary>
    /// Missing and empty text mean no override. Zero is valid, while negative numbers, words, NaN
    /// and 1e300, which is too large for a TimeSpan, are refused.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("3600", 3600.0)]
    [InlineData("0.25", 0.25)]
    [InlineData("0", 0.0)]
    [InlineData("-1", null)]
    [InlineData("soon", null)]
    [InlineData("NaN", null)]
    [InlineData("1e300", null)]
    public void The_flush_delay_override_takes_seconds_and_ignores_anything_else(string? text, double? seconds)
    {
        Assert.Equal(seconds is { } s ? TimeSpan.FromSeconds(s) : null, SettingsStore.FlushDelayFrom(text));
        // A complaint naming the variable is expected exactly when text was given and refused:
        // "soon" is logged, but "" and "0" are not.
        Assert.Equal(text is { Length: > 0 } && seconds == null, DeviceLog.Recent.Any(e => e.Message.Contains(SettingsStore.FlushDelayVariable)));
    }

    /// <summary>A real-time clock that moves only when told.</summary>
    sealed class ManualClock : TimeProvider
    {
        long ticks = 1;
        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so elapsed time needs no rounding.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => ticks;
        /// <summary>
        /// Turn(0.6) adds 6,000,000 ticks, so 0.6, 0.3 and 0.1 add up to exactly one second.
        /// </summary>
        public void Turn(double seconds) => ticks += TimeSpan.FromSeconds(seconds).Ticks;
    }
}
