namespace Velvetine.Engine;

/// <summary>
/// A list of calls run together: the persistent calls the scene data wired (a button's click, an event
/// trigger entry) followed by the listeners code added at run time.
/// </summary>
public sealed class CallList : ICopyableField
{
    readonly List<Action> listeners = [];

    public List<PersistentCall> Calls { get; } = [];

    public int PersistentCount => Calls.Count;

    public void AddListener(Action action) => listeners.Add(action);
    public void RemoveListener(Action action) => listeners.Remove(action);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs every call in order. A call that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var c in Calls.ToArray())
        {
            try { c.Invoke(); }
            catch (Exception e) { Report(e, $"{c.ComponentType}.{c.Method}"); }
        }
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Report(e, "listener"); }
        }
    }

    static void Report(Exception e, string what)
    {
        var world = World.CurrentOrNull;
        if (world != null) world.ReportException(e, new CallList(), what);
        else DeviceLog.LogError($"{what}: {e.Message}");
    }

    public object CopyWith(Func<object?, object?> remap)
    {
        var copy = new CallList();
        foreach (var c in Calls) copy.Calls.Add(c.CopyWith(remap));
        return copy;
    }
}
