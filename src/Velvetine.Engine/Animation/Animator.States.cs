namespace Velvetine.Engine;

// Animator: states.
public sealed partial class Animator
{
    public bool HasState(string stateName) => controllerValue?.FindState(stateName) >= 0;

    /// <summary>
    /// Switches to a state at once, from <paramref name="normalizedTime"/> (0 = its start); its pose is
    /// applied in this frame's animator step. An animator that is hidden or disabled ignores the call
    /// (it starts over from its default state when shown).
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var c = controllerValue;
        int s = c?.FindState(stateName) ?? -1;
        if (s < 0)
        {
            DeviceLog.LogWarning($"Animator on '{PathForLog}': controller '{c?.name ?? "(none)"}' has no state '{stateName}'.");
            return;
        }
        if (!isActiveAndEnabled)
        {
            DeviceLog.LogWarning($"Animator on '{PathForLog}' cannot play '{stateName}': it is hidden or disabled.");
            return;
        }
        Enter(s, normalizedTime * c!.states[s].length);
    }

    /// <summary>The state the animator is in (its default state at time 0 before its first step).</summary>
    public AnimatorStateInfo GetCurrentState()
    {
        var c = controllerValue;
        if (c == null) return default;
        int s = current >= 0 ? current : c.defaultState;
        return Info(c.states[s], current >= 0 ? StateTime(Now) : 0);
    }

    /// <summary>
    /// Nothing left to play: the state it is in has played through at least once (a loop counts after its first
    /// round) and no transition from it would be taken now. An animator without a controller, or one that is
    /// hidden or disabled, is at rest; one shown but not yet stepped is not, since it has yet to enter a state.
    /// </summary>
    public bool IsAtRest
    {
        get
        {
            var c = controllerValue;
            if (c == null || !isActiveAndEnabled) return true;
            if (current < 0) return false;
            return Info(c.states[current], StateTime(Now)).normalizedTime >= 1f && FindTransition(c) == null;
        }
    }

    static AnimatorStateInfo Info(AnimatorState s, double stateTime) => new()
    {
        name = s.name,
        normalizedTime = s.length > 0 ? (float)(stateTime / s.length) : 1f,
        length = s.length,
        speed = s.speed,
        loop = s.loop,
    };

    void Enter(int state, double startTime)
    {
        var c = controllerValue!;
        if (current >= 0)
        {
            var leaving = Info(c.states[current], StateTime(Now));
            int version = stateVersion;
            var exiting = behaviours[current];
            for (int i = 0; i < exiting.Length; i++) exiting[i].OnStateExit(this, leaving);
            if (version != stateVersion) return; // an exit hook moved the animator elsewhere
        }
        current = state;
        Anchor(startTime);
        lastEvaluated = startTime > 0 ? startTime : double.NegativeInfinity;
        int entered = ++stateVersion;
        var st = c.states[state];
        if (st.clip != null) EnsureBindings(st.clip);
        var info = Info(st, startTime);
        var entering = behaviours[state];
        for (int i = 0; i < entering.Length; i++)
        {
            entering[i].OnStateEnter(this, info);
            if (entered != stateVersion) return;
        }
    }

    /// <summary>One animator step (the animator system calls it once per frame).</summary>
    internal void Step()
    {
        var c = controllerValue;
        if (c == null) return;
        if (current < 0) Enter(c.defaultState, 0);
        if (current < 0 || !isActiveAndEnabled) return;

        if (!Evaluate(c)) return;

        var tr = FindTransition(c);
        if (tr == null) return;
        for (int i = 0; i < tr.conditions.Count; i++)
        {
            int p = tr.conditions[i].parameter;
            if (c.parameters[p].type == AnimatorParameterType.Trigger) values[p] = 0;
        }
        int version = stateVersion;
        Enter(tr.destination, 0);
        if (version + 1 == stateVersion && isActiveAndEnabled) Evaluate(c);
    }

    /// <summary>Fires the events due and applies the pose; false when an event or hook moved or hid the animator.</summary>
    bool Evaluate(AnimatorController c)
    {
        int version = stateVersion;
        var st = c.states[current];
        double t = StateTime(Now);
        var clip = st.clip;
        if (clip != null)
        {
            if (t > lastEvaluated) FireEvents(clip, lastEvaluated, t);
            if (version != stateVersion || !isActiveAndEnabled) return false;
            ApplyPose(clip, t);
        }
        lastEvaluated = t;
        var info = Info(st, t);
        var running = behaviours[current];
        for (int i = 0; i < running.Length; i++)
        {
            running[i].OnStateUpdate(this, info);
            if (version != stateVersion || !isActiveAndEnabled) return false;
        }
        return true;
    }

    AnimatorTransition? FindTransition(AnimatorController c)
    {
        var st = c.states[current];
        float normalized = Info(st, StateTime(Now)).normalizedTime;
        // Indexed loops: this runs every frame for every animator and must not allocate enumerators.
        var any = c.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if ((any[i].canTransitionToSelf || any[i].destination != current) && Allows(any[i], normalized)) return any[i];
        var own = st.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Allows(own[i], normalized)) return own[i];
        return null;
    }

    bool Allows(AnimatorTransition tr, float normalizedTime)
    {
        if (tr.hasExitTime && normalizedTime < tr.exitTime) return false;
        var conditions = tr.conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(values[conditions[i].parameter])) return false;
        return true;
    }
}
