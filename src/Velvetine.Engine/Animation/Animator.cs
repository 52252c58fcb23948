namespace Velvetine.Engine;

/// <summary>
/// Plays a controller's states on its object and the objects below it. The animator steps once per frame
/// in the late systems (<see cref="AnimatorSystem"/>); a state's pose is a function of the time since it
/// was entered (game clock, or real time with <see cref="AnimatorUpdateMode.UnscaledTime"/>), never a sum
/// of frame steps. Each step: the current state's clip events between the last step and now fire, its
/// curves are applied, then at most one transition is taken (from any state first, then the state's own);
/// the new state is applied at its time 0 in the same step. A hidden or disabled animator does not step;
/// when shown again it starts over from the default state, keeping its parameter values.
/// Controllers: see <see cref="ControllerFile"/>.
/// </summary>
public sealed partial class Animator : Behaviour
{
    AnimatorController? controllerValue;
    AnimatorUpdateMode mode;
    float speedValue = 1f;

    double[] values = [];
    StateBehaviour[][] behaviours = [];
    int current = -1;
    int stateVersion;
    // State time = anchorStateTime + (clock − anchorClock) × speed × state speed.
    double anchorClock;
    double anchorStateTime;
    double lastEvaluated = double.NegativeInfinity;

    readonly Dictionary<AnimationClip, AnimationBinding?[]> bindings = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    readonly List<Component> receivers = [];

    /// <summary>The state machine (scene data names animations/NAME.controller.yaml). Setting it starts over.</summary>
    public AnimatorController? controller
    {
        get => controllerValue;
        set
        {
            controllerValue = value;
            ResetRuntime();
        }
    }

    public AnimatorUpdateMode updateMode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            double t = StateTimeNow();
            mode = value;
            Anchor(t);
        }
    }

    /// <summary>Play-back speed of every state (1 = as authored).</summary>
    public float speed
    {
        get => speedValue;
        set
        {
            double t = StateTimeNow();
            speedValue = value;
            Anchor(t);
        }
    }

    public IReadOnlyList<AnimatorParameter> parameters => controllerValue?.parameters ?? [];

    void ResetRuntime()
    {
        var c = controllerValue;
        values = c == null ? [] : [.. c.parameters.Select(p => p.defaultValue)];
        behaviours = c == null ? [] : [.. c.states.Select(s => s.behaviours.Select(b => b.CloneForAnimator()).ToArray())];
        bindings.Clear();
        current = -1;
        lastEvaluated = double.NegativeInfinity;
        stateVersion++;
    }

    // A template copy shares nothing that runs: its own behaviours, bindings to its own objects.
    protected internal override void OnCopied()
    {
        var kept = values;
        ResetRuntime();
        if (kept.Length == values.Length) values = (double[])kept.Clone();
    }

    protected internal override void OnEnable() => AnimatorSystem.For(gameObject.World)?.Add(this);

    // Forget the state on the way out, so a Play made before the first enable still counts.
    protected internal override void OnDisable()
    {
        AnimatorSystem.For(gameObject.World)?.Remove(this);
        current = -1;
        lastEvaluated = double.NegativeInfinity;
        stateVersion++;
    }

    // Clock ----------------------------------------------------------------------------------

    double Now
    {
        get
        {
            var world = gameObject.World ?? World.CurrentOrNull;
            if (world == null) return 0;
            return mode == AnimatorUpdateMode.UnscaledTime ? world.Clock.UnscaledTimePrecise : world.Clock.TimePrecise;
        }
    }

    float StateSpeed => current >= 0 && controllerValue != null ? controllerValue.states[current].speed : 1f;

    double StateTime(double now) => anchorStateTime + (now - anchorClock) * speedValue * StateSpeed;

    double StateTimeNow() => current < 0 ? 0 : StateTime(Now);

    void Anchor(double stateTime)
    {
        anchorClock = Now;
        anchorStateTime = stateTime;
    }

    // Parameters -------------------------------------------------------------------------------

    int Param(string name, AnimatorParameterType type)
    {
        var c = controllerValue;
        int i = c?.FindParameter(name) ?? -1;
        if (i >= 0 && c!.parameters[i].type == type) return i;
        string key = "param:" + name;
        if (warned.Add(key))
        {
            DeviceLog.LogWarning(i < 0
                ? $"Animator on '{PathForLog}': controller '{c?.name ?? "(none)"}' has no parameter '{name}'."
                : $"Animator on '{PathForLog}': parameter '{name}' is a {c!.parameters[i].type}, not a {type}.");
        }
        return -1;
    }

    public void SetBool(string name, bool value) { int i = Param(name, AnimatorParameterType.Bool); if (i >= 0) values[i] = value ? 1 : 0; }
    public bool GetBool(string name) { int i = Param(name, AnimatorParameterType.Bool); return i >= 0 && values[i] != 0; }
    public void SetInteger(string name, int value) { int i = Param(name, AnimatorParameterType.Int); if (i >= 0) values[i] = value; }
    public int GetInteger(string name) { int i = Param(name, AnimatorParameterType.Int); return i >= 0 ? (int)values[i] : 0; }
    public void SetFloat(string name, float value) { int i = Param(name, AnimatorParameterType.Float); if (i >= 0) values[i] = value; }
    public float GetFloat(string name) { int i = Param(name, AnimatorParameterType.Float); return i >= 0 ? (float)values[i] : 0f; }
    public void SetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 1; }
    public void ResetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 0; }

    /// <summary>Whether the controller has a parameter of that name (of any type).</summary>
    public bool HasParameter(string name) => controllerValue?.FindParameter(name) >= 0;

    // States -----------------------------------------------------------------------------------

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

    // Clips ------------------------------------------------------------------------------------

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
                if (version != stateVersion || !isActiveAndEnabled) return;
            }
        }
    }

    /// <summary>Calls the event's method on every behaviour of this object that has one of that name.</summary>
    void Dispatch(AnimationClip clip, AnimationEvent e)
    {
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
                (gameObject.World ?? World.Current).ReportException(ex, r, "AnimationEvent " + e.functionName);
            }
        }
        receivers.Clear();
    }

    string PathForLog => HasOwner ? transform.GetPath() : "(detached)";
}
