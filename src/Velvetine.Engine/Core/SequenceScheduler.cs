/*
 * Runs sequences and delayed calls for the behaviours of one world. World.Step drives it twice a
 * frame: RunFrame makes the due calls and then resumes the ready sequences, and RunEndOfFrame,
 * after drawing, resumes those that wait on WaitEndOfFrame. Start steps a sequence at once through
 * Advance, which works on its stack of enumerators until one yields a wait; Ready tests that wait
 * in later passes. Stopping and cancelling only set a flag, and flagged entries are dropped at the
 * end of a pass, so game code may do either from inside a running sequence or call.
 */
using System.Collections;

namespace Velvetine.Engine;

/// <summary>Runs timed sequences and delayed calls at their step of the frame.</summary>
internal sealed class SequenceScheduler(World world)
{
    /// <summary>
    /// Slack in seconds for rounding in summed frame times: a wait until 2.0 counts as over at
    /// 1.999995.
    /// </summary>
    const double Epsilon = 1e-5;
    readonly List<Sequence> running = [];
    readonly List<Sequence> snapshot = [];
    readonly List<DelayedCall> calls = [];
    readonly List<DelayedCall> dueCalls = [];

    sealed class DelayedCall
    {
        public required Behaviour Owner;
        public required string Method;
        public double Due;
        /// <summary>
        /// Seconds between runs; zero or less means the call runs once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    public Sequence Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var seq = new Sequence(owner, routine, name) { startedFrame = world.Clock.frameCount };
        // A hidden or destroyed owner gets a sequence that is already done, so a caller can still
        // hold it or yield it like one that ran to its end.
        if (!owner.HasOwner || !owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            DeviceLog.LogWarning($"Sequence '{name ?? routine.GetType().Name}' could not start because '{owner.name}' is hidden.");
            seq.IsDone = true;
            return seq;
        }
        // Added before the first step, so a Stop from inside that step finds it.
        running.Add(seq);
        // A sequence runs at once up to its first wait.
        Advance(seq);
        return seq;
    }

    public void Stop(Behaviour owner, string name)
    {
        foreach (var s in running)
            if (s.Owner == owner && s.MethodName == name) s.IsDone = true;
    }

    public void Stop(Sequence s) => s.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var s in running)
            if (s.Owner == owner) s.IsDone = true;
    }

    public void StopAllOf(SceneObject obj)
    {
        foreach (var s in running)
            if (s.Owner.HasOwner && s.Owner.gameObject == obj) s.IsDone = true;
    }

    public int RunningCount(Behaviour owner) => running.Count(s => s.Owner == owner && !s.IsDone);

    public void RunFrame()
    {
        RunCalls();
        // Game code may start sequences during the pass, and adding to a list while it is
        // enumerated throws, so the pass walks a copy. New sequences wait for a later pass.
        snapshot.Clear();
        snapshot.AddRange(running);
        var now = world.Clock.TimePrecise;
        var nowReal = world.Clock.UnscaledTimePrecise;
        foreach (var s in snapshot)
        {
            if (s.IsDone || s.wait is WaitEndOfFrame) continue;
            if (!Ready(s, now, nowReal)) continue;
            Advance(s);
        }
        running.RemoveAll(s => s.IsDone);
    }

    public void RunEndOfFrame()
    {
        snapshot.Clear();
        foreach (var s in running)
            if (!s.IsDone && s.wait is WaitEndOfFrame) snapshot.Add(s);
        foreach (var s in snapshot) Advance(s);
        running.RemoveAll(s => s.IsDone);
    }

    bool Ready(Sequence s, double now, double nowReal)
    {
        switch (s.wait)
        {
            case null:
                // Waiting one frame: not on the frame that yielded.
                return s.startedFrame < world.Clock.frameCount;
            case WaitSeconds or WaitSecondsRealtime:
                return (s.realtime ? nowReal : now) + Epsilon >= s.resumeAt;
            case WaitUntil u:
                return Test(s, u.Condition, true);
            case WaitWhile w:
                return Test(s, w.Condition, false);
            case Sequence inner:
                return inner.IsDone;
            default:
                return true;
        }
    }

    bool Test(Sequence s, Func<bool> condition, bool want)
    {
        try { return condition() == want; }
        catch (Exception e)
        {
            // A throwing condition ends the sequence, and the false result keeps the caller from
            // stepping it on.
            world.ReportException(e, s.Owner, s.MethodName ?? "sequence condition");
            s.IsDone = true;
            return false;
        }
    }

    void Advance(Sequence s)
    {
        while (!s.IsDone)
        {
            // Checked before each step, since the step before may have hidden or destroyed the
            // owner. Ending is final: showing the owner again does not resume it.
            if (!s.Owner.HasOwner || s.Owner.IsDestroyed || !s.Owner.gameObject.activeInHierarchy)
            {
                s.IsDone = true;
                return;
            }
            var top = s.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                world.ReportException(e, s.Owner, s.MethodName ?? "sequence");
                s.IsDone = true;
                return;
            }
            if (!moved)
            {
                // The nested routine is over; the one that yielded it goes on in the same frame.
                s.stack.Pop();
                if (s.stack.Count == 0) { s.IsDone = true; return; }
                continue;
            }
            var y = top.Current;
            // Stamped anew at each yield: after yielding null in frame 10 the sequence is ready
            // from frame 11, as Ready needs a smaller number.
            s.startedFrame = world.Clock.frameCount;
            switch (y)
            {
                case IEnumerator nested:
                    s.stack.Push(nested);
                    continue;
                case WaitSeconds w:
                    s.realtime = false;
                    s.resumeAt = world.Clock.TimePrecise + w.Seconds;
                    break;
                case WaitSecondsRealtime r:
                    s.realtime = true;
                    s.resumeAt = world.Clock.UnscaledTimePrecise + r.Seconds;
                    break;
                // A condition that is met already costs no frame: the loop steps on at once.
                case WaitUntil u when Test(s, u.Condition, true):
                    continue;
                case WaitWhile w when Test(s, w.Condition, false):
                    continue;
            }
            s.wait = y;
            return;
        }
    }

    // Delayed calls -----------------------------------------------------------------------------

    public void CallLater(Behaviour owner, string method, float delay, float repeat)
    {
        MethodBinder.Require(owner, method);
        // A negative delay counts as zero; even then the call waits for the next RunCalls.
        calls.Add(new DelayedCall { Owner = owner, Method = method, Due = world.Clock.TimePrecise + Math.Max(0f, delay), Repeat = repeat });
    }

    public bool IsCallPending(Behaviour owner, string method)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && c.Method == method) return true;
        return false;
    }

    public void CancelCalls(Behaviour owner, string? method)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (method == null || c.Method == method)) c.Cancelled = true;
    }

    void RunCalls()
    {
        if (calls.Count == 0) return;
        // The due calls are taken first (a call may add calls); a reused list and no lambda, so an idle
        // frame makes no garbage.
        var now = world.Clock.TimePrecise + Epsilon;
        dueCalls.Clear();
        foreach (var c in calls)
            if (!c.Cancelled && c.Due <= now) dueCalls.Add(c);
        foreach (var c in dueCalls)
        {
            // An earlier call in this pass may have cancelled this one.
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            // Counted from the old due time and not from now, so late frames cause no drift. Due
            // 1.0 with repeat 0.5 at time 2.2 runs once and becomes 1.5, then catches up one run
            // per frame until it reaches 2.5.
            if (c.Repeat > 0f) c.Due += c.Repeat;
            else c.Cancelled = true;
            try { MethodBinder.Invoke(c.Owner, c.Method, null); }
            catch (Exception e) { world.ReportException(e, c.Owner, c.Method); }
        }
        dueCalls.Clear();
        calls.RemoveAll(c => c.Cancelled);
    }
}
