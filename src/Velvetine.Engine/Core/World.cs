namespace Velvetine.Engine;

/// <summary>
/// The running engine: the scene objects, the clock, the input state, the scenes and the backend.
/// One world runs at a time; the game's class-level code reaches it through <see cref="Current"/>.
/// </summary>
public sealed class World : IDisposable
{
    static World? current;

    /// <summary>
    /// The running world. Only the static facades the game calls without an object in hand use it
    /// (<see cref="Time"/>, <see cref="Input"/>, <see cref="Screen"/>, <see cref="Application"/>,
    /// <see cref="StoredSettings"/>, <see cref="Physics"/>, <c>Camera.main</c>, the canvas's screen
    /// conversions and the <c>SceneObject.Find</c> statics), and a scene object made with <c>new</c>, which
    /// joins it. Components reach their own world through their scene object.
    /// </summary>
    public static World Current => current ?? throw new InvalidOperationException("No engine world is running.");
    public static World? CurrentOrNull => current;

    internal readonly List<Transform> roots = [];

    public IBackend Backend { get; }
    public ContentLibrary Content { get; }
    public SceneManager Scenes { get; }
    public Clock Clock { get; } = new();
    public InputState Input { get; } = new();
    public Platform Platform { get; }
    internal Lifecycle Lifecycle { get; }
    internal SequenceScheduler Sequences { get; }

    /// <summary>Systems that run in the input step, after the backend filled the input state (pointer routing).</summary>
    public List<IFrameSystem> InputSystems { get; } = [];

    /// <summary>Systems that run after the late updates, before drawing (layout and animators).</summary>
    public List<IFrameSystem> LateSystems { get; } = [];

    /// <summary>Builds the draw list from the shown objects each frame.</summary>
    public DrawListBuilder DrawListBuilder { get; set; } = new();

    public DrawList DrawList { get; } = new();

    /// <summary>When set, an exception thrown by game code is rethrown after the frame instead of only logged.</summary>
    public bool RethrowExceptions { get; set; }
    readonly List<Exception> frameExceptions = [];

    public bool QuitRequested { get; internal set; }

    /// <summary>When set, each frame notes where on its thread it allocated (tests of garbage-free frames).</summary>
    public FrameAllocations? Allocations { get; set; }

    public IReadOnlyList<Transform> Roots => roots;

    public World(IBackend backend, ContentLibrary content, Platform platform)
    {
        if (current != null) throw new InvalidOperationException("Another engine world is still running; dispose it first.");
        Backend = backend;
        Content = content;
        Platform = platform;
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
        Scenes = new SceneManager(this);
        current = this;
    }

    /// <summary>
    /// Runs one frame. The order is fixed and written only here:
    /// input → starts → updates → timed sequences and delayed calls → late updates → late systems
    /// (animators, layout) → draw → end-of-frame sequences → destroys → scene switch → the settings'
    /// flush of changes left unsaved (<see cref="SettingsStore.FlushIfDue"/>).
    /// </summary>
    public void Step(float deltaSeconds)
    {
        var log = Allocations;
        log?.BeginFrame();
        Clock.Advance(deltaSeconds);
        Input.BeginFrame();
        Backend.PollInput(Input);
        foreach (var s in InputSystems) Guard(s);
        log?.EndStep(FrameAllocations.Step.Input);

        Lifecycle.RunStarts();
        log?.EndStep(FrameAllocations.Step.Starts);
        Lifecycle.RunUpdates();
        log?.EndStep(FrameAllocations.Step.Updates);
        Sequences.RunFrame();
        log?.EndStep(FrameAllocations.Step.Sequences);
        Lifecycle.RunLateUpdates();
        log?.EndStep(FrameAllocations.Step.LateUpdates);
        foreach (var s in LateSystems) Guard(s);
        log?.EndStep(FrameAllocations.Step.LateSystems);

        DrawList.Clear();
        DrawListBuilder.Build(this, DrawList);
        Backend.Render(DrawList);
        log?.EndStep(FrameAllocations.Step.Draw);
        Sequences.RunEndOfFrame();
        log?.EndStep(FrameAllocations.Step.EndOfFrame);

        Lifecycle.RunDestroys();
        log?.EndStep(FrameAllocations.Step.Destroys);
        Scenes.ApplyPendingSwitch();
        log?.EndStep(FrameAllocations.Step.SceneSwitch);
        // Settings the game changed without saving reach the disk a moment later, not only on quitting.
        Platform.Settings.FlushIfDue();
        log?.EndStep(FrameAllocations.Step.SettingsFlush);

        if (frameExceptions.Count > 0 && RethrowExceptions)
        {
            var list = frameExceptions.ToArray();
            frameExceptions.Clear();
            throw list.Length == 1 ? list[0] : new AggregateException(list);
        }
        frameExceptions.Clear();
    }

    // Takes the system itself, not a delegate to its Run: a method group would allocate every frame.
    void Guard(IFrameSystem system)
    {
        try { system.Run(this); }
        catch (Exception e) { ReportException(e, system, "Run"); }
    }

    /// <summary>Logs an exception thrown by game code; the frame goes on.</summary>
    internal void ReportException(Exception e, object who, string phase)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        DeviceLog.LogError($"{who.GetType().Name}.{phase}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        frameExceptions.Add(e);
    }

    /// <summary>Tells behaviours that the window gained or lost focus.</summary>
    public void NotifyFocus(bool focused) => Lifecycle.NotifyFocus(focused);

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Raised once the world has closed (its scenes unloaded, so what they did on the way out is done),
    /// before its folders may go: work the game hands to other threads finishes here.
    /// </summary>
    public event Action? Closed;

    public void Dispose()
    {
        Scenes.UnloadEverything();
        var closed = Closed;
        Closed = null;
        closed?.Invoke();
        if (current == this) current = null;
    }
}
