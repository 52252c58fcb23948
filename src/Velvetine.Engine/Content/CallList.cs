namespace Velvetine.Engine;

/// <summary>
/// A list of calls run together: the persistent calls the scene data wired (a button's click, an event
/// trigger entry) followed by the listeners code added at run time.
/// </summary>
public sealed class CallList : ICopyableField
{
    readonly List<Action> listeners = [];

    // What Invoke runs: copies of the two lists, made again only after a change. Invoke works on the copy it
    // took, so a call that adds or removes calls or listeners changes the next invoke, not the running one;
    // a copy is never changed in place, so an invoke from inside a call cannot disturb the outer one either.
    // Drag handlers invoke every frame, and with this they allocate nothing.
    PersistentCall[] callsToRun = [];
    Action[]? listenersToRun = [];

    public List<PersistentCall> Calls { get; } = [];

    public int PersistentCount => Calls.Count;

    public void AddListener(Action action)
    {
        listeners.Add(action);
        listenersToRun = null;
    }

    public void RemoveListener(Action action)
    {
        if (listeners.Remove(action)) listenersToRun = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        listenersToRun = null;
    }

    /// <summary>Runs every call in order. A call that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var c in CurrentCalls())
        {
            try { c.Invoke(); }
            catch (Exception e) { Report(e, $"{c.ComponentType}.{c.Method}"); }
        }
        foreach (var l in listenersToRun ??= listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Report(e, "listener"); }
        }
    }

    // Calls is open to callers, so its changes are not announced: the copy is checked against it instead.
    PersistentCall[] CurrentCalls()
    {
        var copy = callsToRun;
        bool same = copy.Length == Calls.Count;
        for (int i = 0; same && i < copy.Length; i++) same = ReferenceEquals(copy[i], Calls[i]);
        if (!same) callsToRun = copy = Calls.ToArray();
        return copy;
    }

    void Report(Exception e, string what)
    {
        var world = World.CurrentOrNull;
        if (world != null) world.ReportException(e, this, what);
        else DeviceLog.LogError($"{what}: {e.Message}");
    }

    public object CopyWith(Func<object?, object?> remap)
    {
        var copy = new CallList();
        foreach (var c in Calls) copy.Calls.Add(c.CopyWith(remap));
        return copy;
    }
}
