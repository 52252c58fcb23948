using System.Globalization;

namespace Velvetine.Engine;

// The store's own flush: the game changes many values without saving (the start counter, the consent
// flag), and a crash or a window killed from outside must not lose them. About a second of real time
// after the first change the last write did not hold, the world's frame writes the file. The wait is
// counted from the first such change, so values changed every frame still reach the disk.
public sealed partial class SettingsStore
{
    /// <summary>How long a change waits for the store's own flush when nothing saves it sooner.</summary>
    public static readonly TimeSpan DefaultFlushDelay = TimeSpan.FromSeconds(1);

    /// <summary>The environment variable that lengthens (or shortens) the flush's wait, in seconds: for tests of the game as a process.</summary>
    public const string FlushDelayVariable = "VELVETINE_SETTINGS_FLUSH_SECONDS";

    const long NotWaiting = long.MinValue;

    readonly TimeProvider time;
    // When the first change the file does not hold was made (a timestamp of the clock), or NotWaiting when
    // no flush is to come: nothing changed, or the last write failed and waits for a save or a new change.
    long changedAt = NotWaiting;
    // Set once a flush failed and said so, so that flushes failing the same way after later changes keep quiet.
    bool flushFailureSaid;

    /// <summary>The real time a change waits before <see cref="FlushIfDue"/> writes it.</summary>
    public TimeSpan FlushDelay { get; set; } = DefaultFlushDelay;

    /// <summary>Whether a change waits for the flush (false when nothing changed, or the last write failed).</summary>
    public bool FlushPending => changedAt != NotWaiting;

    void Changed()
    {
        Dirty = true;
        if (changedAt == NotWaiting && CanSave) changedAt = time.GetTimestamp();
    }

    /// <summary>
    /// Writes the unsaved values once <see cref="FlushDelay"/> has passed since the first of them changed;
    /// the world calls it at the end of every frame. A failed flush is said once and not tried again every
    /// frame: the next explicit save, or the next change, tries again. Nothing to write costs nothing.
    /// </summary>
    /// <returns>True when it wrote the file.</returns>
    public bool FlushIfDue()
    {
        if (changedAt == NotWaiting || time.GetElapsedTime(changedAt) < FlushDelay) return false;
        return Write(flushing: true);
    }

    /// <summary>
    /// Reads the flush's wait from <see cref="FlushDelayVariable"/>'s value: seconds, 0 or more. Null when
    /// the value is not set; a value that is no such number is logged and the default is kept.
    /// </summary>
    public static TimeSpan? FlushDelayFrom(string? seconds)
    {
        if (string.IsNullOrEmpty(seconds)) return null;
        if (double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s <= TimeSpan.MaxValue.TotalSeconds / 2)
            return TimeSpan.FromSeconds(s);
        DeviceLog.LogWarning($"{FlushDelayVariable}=\"{seconds}\" is not a number of seconds; settings are flushed {DefaultFlushDelay.TotalSeconds:0.#} s after a change.");
        return null;
    }
}
