using System.Collections;

namespace Velvetine.Engine;

/// <summary>
/// A component with a lifecycle: awake and enable when its object becomes active for the first time,
/// start once before its first update, update and late update every frame while its object is shown,
/// disable when hidden, destroy at the end of the frame it was destroyed in.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;
    internal bool awoken, started, enabledCalled;

    /// <summary>An enabled behaviour on a shown object gets its updates.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            RunningWorldOrNull?.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && HasOwner && gameObject.activeInHierarchy && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The window regained (true) or lost (false) the input focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focus) { }

    // Timed sequences -------------------------------------------------------------------------

    /// <summary>Starts a timed sequence from an enumerator; it ends with this behaviour's object.</summary>
    public Sequence StartSequence(IEnumerator routine) => RunningWorld.Sequences.Start(this, routine, null);

    /// <summary>Starts the sequence method of this behaviour called <paramref name="methodName"/>, optionally with one argument.</summary>
    public Sequence StartSequence(string methodName, object? argument = null)
    {
        var routine = MethodBinder.InvokeSequence(this, methodName, argument);
        return RunningWorld.Sequences.Start(this, routine, methodName);
    }

    /// <summary>Stops every running sequence of this behaviour started by that method name.</summary>
    public void StopSequence(string methodName) => RunningWorld.Sequences.Stop(this, methodName);

    public void StopSequence(Sequence sequence) => RunningWorld.Sequences.Stop(sequence);

    public void StopAllSequences() => RunningWorld.Sequences.StopAll(this);

    // Delayed calls ----------------------------------------------------------------------------

    /// <summary>Calls the method of this behaviour called <paramref name="methodName"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void CallLater(string methodName, float delaySeconds) => RunningWorld.Sequences.CallLater(this, methodName, delaySeconds, 0f);

    /// <summary>Calls the method after a delay and then every <paramref name="repeatSeconds"/>.</summary>
    public void CallRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        RunningWorld.Sequences.CallLater(this, methodName, delaySeconds, repeatSeconds);

    public bool IsCallPending(string methodName) => RunningWorld.Sequences.IsCallPending(this, methodName);
    public void CancelCall(string methodName) => RunningWorld.Sequences.CancelCalls(this, methodName);
    public void CancelAllCalls() => RunningWorld.Sequences.CancelCalls(this, null);
}
