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
            var world = RunningWorldOrNull;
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
}
