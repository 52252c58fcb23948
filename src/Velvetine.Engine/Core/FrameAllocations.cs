namespace Velvetine.Engine;

/// <summary>
/// While a world holds one (<see cref="World.Allocations"/>), the bytes the frame's thread allocates in
/// each step of <see cref="World.Step"/>, and the behaviour whose update or late update allocated most:
/// a frame that made garbage then says where it was made. Reading the thread's counter allocates nothing.
/// </summary>
public sealed class FrameAllocations
{
    internal enum Step { Input, Starts, Updates, Sequences, LateUpdates, LateSystems, Draw, EndOfFrame, Destroys, SceneSwitch, SettingsFlush }

    static readonly string[] StepNames = ["input", "starts", "updates", "sequences and delayed calls", "late updates", "late systems", "draw", "end of frame", "destroys", "scene switch", "settings flush"];

    readonly long[] bytes = new long[StepNames.Length];
    long mark;
    Behaviour? heaviest;
    long heaviestBytes;
    bool heaviestLate;

    /// <summary>The bytes the last frame allocated on its thread.</summary>
    public long Total { get; private set; }

    internal void BeginFrame()
    {
        Array.Clear(bytes);
        Total = 0;
        heaviest = null;
        heaviestBytes = 0;
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void EndStep(Step step)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        bytes[(int)step] += now - mark;
        Total += now - mark;
        mark = now;
    }

    internal static long Now() => GC.GetAllocatedBytesForCurrentThread();

    internal void Hooked(Behaviour b, long since, bool late)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - since;
        if (allocated <= heaviestBytes) return;
        heaviest = b;
        heaviestBytes = allocated;
        heaviestLate = late;
    }

    /// <summary>The last frame's steps that allocated, with their bytes, and the behaviour that allocated most.</summary>
    public override string ToString()
    {
        var steps = Enumerable.Range(0, bytes.Length).Where(i => bytes[i] != 0).Select(i => $"{StepNames[i]} {bytes[i]} B");
        var text = string.Join(", ", steps);
        if (heaviest != null)
        {
            var where = heaviest.gameObject is { } o ? o.name : "?";
            text += $" ({heaviest.GetType().Name} on \"{where}\", {(heaviestLate ? "late update" : "update")}: {heaviestBytes} B)";
        }
        return text.Length == 0 ? "nothing" : text;
    }
}
