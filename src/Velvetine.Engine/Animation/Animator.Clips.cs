/*
 * Plays one clip on behalf of the state code: it binds the curves, writes the pose and fires the
 * events. EnsureBindings must have run for a clip before ApplyPose, which otherwise writes
 * nothing; Enter sees to that when a state begins. Evaluate then calls FireEvents before
 * ApplyPose, both with a state time that keeps growing over loops. Event methods may switch state
 * or hide the animator, which FireEvents detects through stateVersion and isActiveAndEnabled.
 */
namespace Velvetine.Engine;

// Animator: clips.
public sealed partial class Animator
{
    /// <summary>
    /// Slots run parallel to clip.curves. Live bindings are kept, while empty or dead slots are
    /// bound again on each call, so a child that has since appeared is picked up when the state is
    /// next entered.
    /// </summary>
    void EnsureBindings(AnimationClip clip)
    {
        bool fresh = !bindings.TryGetValue(clip, out var list);
        if (list == null)
        {
            list = new AnimationBinding?[clip.curves.Count];
            bindings[clip] = list;
        }
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] is { IsLive: true }) continue;
            list[i] = AnimationBinding.Bind(transform, clip.curves[i], out var problem);
            // The key limits this to one warning per clip name and curve index, however often the
            // binding is retried.
            if (list[i] == null && (fresh || problem != null) && warned.Add($"bind:{clip.name}:{i}"))
                DeviceLog.LogWarning($"Animator on '{PathForLog}': clip '{clip.name}' cannot animate {clip.curves[i].property} of '{clip.curves[i].path}': {problem}.");
        }
    }

    void ApplyPose(AnimationClip clip, double stateTime)
    {
        float clipTime = ClipTime(clip, stateTime);
        if (!bindings.TryGetValue(clip, out var list)) return;
        for (int i = 0; i < list.Length; i++)
            if (list[i] is { } b && b.IsLive) b.Apply(clipTime);
    }

    /// <summary>
    /// Wraps looping clips: with length 2 and state time 5, two full cycles are taken off and 1 is
    /// left. A one-shot clip's time is not capped, because curves hold their last value past the
    /// last key.
    /// </summary>
    static float ClipTime(AnimationClip clip, double stateTime)
    {
        if (stateTime < 0) return 0f;
        if (clip.isLooping && clip.length > 0)
        {
            double cycles = Math.Floor(stateTime / clip.length);
            return (float)(stateTime - cycles * clip.length);
        }
        return (float)stateTime;
    }

    /// <summary>
    /// Both ends of the loop in FireEvents are inclusive, so up to 65 cycles are visited.
    /// </summary>
    const int MaxCyclesPerStep = 64;

    /// <summary>Fires every event whose time lies in (from, to], cycle by cycle for a looping clip.</summary>
    void FireEvents(AnimationClip clip, double from, double to)
    {
        var events = clip.events;
        if (events.Count == 0) return;
        int version = stateVersion;
        long firstCycle = 0, lastCycle = 0;
        if (clip.isLooping && clip.length > 0)
        {
            // Negative infinity marks a state entered at its start, which lets an event at time 0
            // pass the strict comparison below. Starting one cycle early catches events timed past
            // the clip's length: with length 2, an event at 3 and a step from 4.5 to 5.2, cycle 1
            // fires it at 5.
            firstCycle = double.IsNegativeInfinity(from) ? 0 : Math.Max(0, (long)Math.Floor(from / clip.length) - 1);
            lastCycle = (long)Math.Floor(to / clip.length);
            // A very long step through a very short loop fires the latest cycles only.
            firstCycle = Math.Max(firstCycle, lastCycle - MaxCyclesPerStep);
        }
        for (long k = firstCycle; k <= lastCycle; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                double at = k * (double)clip.length + e.time;
                if (at <= from || at > to) continue;
                Dispatch(clip, e);
                // The method just called may have changed state or hidden the animator; the
                // remaining events belong to the state it left.
                if (version != stateVersion || !isActiveAndEnabled) return;
            }
        }
    }

    /// <summary>Calls the event's method on every behaviour of this object that has one of that name.</summary>
    void Dispatch(AnimationClip clip, AnimationEvent e)
    {
        // Receivers are gathered before any is called, so a method that adds or removes components
        // does not disturb the walk over them.
        receivers.Clear();
        var comps = gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is var comp && comp is Behaviour and not Animator && !comp.IsDestroyed
                && (MethodBinder.Find(comp.GetType(), e.functionName, 0) != null || MethodBinder.Find(comp.GetType(), e.functionName, 1) != null))
                receivers.Add(comp);
        if (receivers.Count == 0)
        {
            DeviceLog.LogError($"Animation event '{e.functionName}' of clip '{clip.name}' on '{PathForLog}' has no receiver: no behaviour there has a method of that name.");
            return;
        }
        foreach (var r in receivers)
        {
            try
            {
                // An event without an argument still reaches a one-argument method (with the type's default).
                bool oneArg = e.hasArgument || MethodBinder.Find(r.GetType(), e.functionName, 0) == null;
                MethodBinder.Invoke(r, e.functionName, e.argument, oneArg);
            }
            catch (Exception ex)
            {
                // Caught per receiver, so one that throws does not keep the event from the others.
                RunningWorld.ReportException(ex, r, "AnimationEvent " + e.functionName);
            }
        }
        receivers.Clear();
    }

    string PathForLog => HasOwner ? transform.GetPath() : "(detached)";
}
