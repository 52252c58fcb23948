using Velvetine.Engine;

namespace Velvetine.Designs;

/// <summary>
/// The design being made in this run and its way to disk. A finished step marks it changed; the scene's
/// <see cref="DesignAutosave"/> then takes a copy (the only main-thread work) and the writer saves it.
/// A design gets its folder with its first save, so a hand never touched leaves nothing behind.
/// </summary>
public static partial class DesignBook
{
    /// <summary>Where every design folder lives: the one place to change to move them.</summary>
    public static string DesignsRoot => Path.Combine(Application.persistentDataPath, "designs");

    /// <summary>The open design's folder name, or null until it is first saved.</summary>
    public static string? currentDesignId;
    /// <summary>The showcase background the design was last shown over; <see cref="Design.NoBackground"/> before that.</summary>
    public static int showcaseBackground = Design.NoBackground;
    /// <summary>Set by a finished step, cleared by the save that follows it.</summary>
    public static bool changed;
    /// <summary>Counts the designs made current in this run: a scene started for an earlier one saves no more.</summary>
    public static int generation;
    static bool nailsResetPending;
    // The design as last handed to the writer: a step that changed nothing writes nothing.
    static Design? lastSaved;

    static DesignWriter? writer;
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, object> flushedOnClose = [];
    // Set on the writer's thread when a save fails; the main thread tells the player and saves again.
    static string? failure;

    /// <summary>The disk the designs are written through (tests put one that fails in its place).</summary>
    internal static IDesignDisk disk = DesignDisk.Instance;

    /// <summary>The writer for the current data folder (a test host's folder changes between tests).</summary>
    public static DesignWriter Writer
    {
        get
        {
            // The saves a world queued, also on its way out, reach the disk before its folder may go.
            if (World.CurrentOrNull is { } world && !flushedOnClose.TryGetValue(world, out _))
            {
                flushedOnClose.Add(world, flushedOnClose);
                world.Closed += () =>
                {
                    if (!Flush(TimeSpan.FromSeconds(10)))
                        DeviceLog.LogWarning("The last design save did not finish in time; the version before it is kept.");
                };
            }
            var root = DesignsRoot;
            if (writer == null || writer.Store.Root != root)
            {
                writer?.Flush(TimeSpan.FromSeconds(10));
                writer?.Dispose();
                writer = new DesignWriter(new DesignStore(root, disk));
                writer.Failed += (_, message) => Volatile.Write(ref failure, message);
                writer.Store.Tidy();
            }
            return writer;
        }
    }

    public static DesignStore Store => Writer.Store;

    /// <summary>A step is done (a stroke, a decoration edit, a ring, a tattoo, a shape): the design is to be saved.</summary>
    public static void StepFinished(bool nailsReset = false)
    {
        changed = true;
        nailsResetPending |= nailsReset;
    }

    /// <summary>Queues a save of the design as it stands, with what the open scene holds live.</summary>
    public static void SaveNow(LiveDesign? live = null)
    {
        changed = false;
        var design = Capture(live);
        if (design.SameAs(lastSaved)) return;
        if (currentDesignId == null)
        {
            if (!design.HasContent) return;
            currentDesignId = DesignStore.NewId();
        }
        Writer.Enqueue(new DesignSaveJob(currentDesignId, design, Art(), nailsResetPending));
        lastSaved = design;
        nailsResetPending = false;
    }

    /// <summary>
    /// What went wrong with the last save, once, or null: the design is then marked unsaved, so the next
    /// step writes it whole again even if nothing changed since.
    /// </summary>
    public static string? TakeFailure()
    {
        var message = Interlocked.Exchange(ref failure, null);
        if (message != null) lastSaved = null;
        return message;
    }

    /// <summary>Puts a failed save's message in front of the player (main thread, each frame of a scene that saves or lists designs).</summary>
    public static void TellFailure()
    {
        if (TakeFailure() is { } problem)
            World.Current.Platform.Notices.Post("Design not saved",
                $"Your design could not be saved ({problem}). The last saved version is kept; the next step tries again.");
    }

    /// <summary>The next finished step starts a new design; the one before stays in the gallery as it was saved.</summary>
    public static void StartNew()
    {
        generation++;
        currentDesignId = null;
        lastSaved = null;
        showcaseBackground = Design.NoBackground;
        changed = false;
        nailsResetPending = false;
    }

    /// <summary>Deletes a design for good (the player asked); deleting the open one starts a new design.</summary>
    public static void Forget(string id)
    {
        Flush(TimeSpan.FromSeconds(5));
        if (currentDesignId == id) StartNew();
        Store.Delete(id);
    }

    /// <summary>Waits for queued saves to reach the disk (on quit, and before the gallery reads).</summary>
    public static bool Flush(TimeSpan timeout) => writer?.Flush(timeout) ?? true;

    /// <summary>Back to a fresh start, after writing what is queued (tests).</summary>
    internal static void Reset()
    {
        writer?.Flush(TimeSpan.FromSeconds(10));
        writer?.Dispose();
        writer = null;
        art = null;
        failure = null;
        disk = DesignDisk.Instance;
        pixelCache.Clear();
        StartNew();
    }
}
