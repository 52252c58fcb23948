using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// Plays a <see cref="PlayScript"/> on a world, one frame of the fixed frame time at a time. Input goes
/// into the queue the backend drains at the start of each frame, so the game sees a scripted tap exactly
/// as it sees the mouse: the pointer and its button, and the held button as touch 0, as the window reports it.
/// </summary>
public sealed partial class ScriptRunner
{
    /// <summary>The window size script coordinates are written for.</summary>
    public const float ScriptWidth = 540f, ScriptHeight = 960f;

    readonly World world;
    readonly Action<Action<InputState>> queueInput;
    readonly float frameTime;
    Func<bool> stopRequested = () => false;
    PlayScript? script;
    ScriptStep? current;
    bool held;
    // Objects the script taps away whenever they show (dismiss steps), and whether it is doing so now.
    readonly List<ScriptStep> dismissals = [];
    bool dismissing;

    /// <param name="queueInput">Queues a change of the input state for the next frame (the backend's queue).</param>
    public ScriptRunner(World world, Action<Action<InputState>> queueInput, float frameTime = 1f / 60f)
    {
        this.world = world;
        this.queueInput = queueInput;
        this.frameTime = frameTime;
    }

    /// <summary>Frames run by this runner so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Runs every step in order and stops at the first that fails.</summary>
    /// <param name="stopRequested">Checked before each frame (the window's close button, say).</param>
    public ScriptResult Run(PlayScript script, Func<bool>? stopRequested = null)
    {
        this.script = script;
        this.stopRequested = stopRequested ?? (() => false);
        try
        {
            foreach (var step in script.Steps)
            {
                current = step;
                Do(step);
            }
            return ScriptResult.Done;
        }
        catch (StepFailed failed)
        {
            return new ScriptResult(false, $"{script.File}:{failed.Line}: {failed.Message}", failed.Line);
        }
        finally
        {
            current = null;
        }
    }

    void Do(ScriptStep s)
    {
        var n = s.Numbers;
        switch (s.Kind)
        {
            case ScriptStepKind.Wait: Wait(n[0]); break;
            case ScriptStepKind.Tap: Tap(ToScreen(n[0], n[1])); break;
            case ScriptStepKind.TapPath: Tap(ScreenPointOf(s.Text)); break;
            case ScriptStepKind.Press: Press(ToScreen(n[0], n[1])); break;
            case ScriptStepKind.Move: MoveTo(ToScreen(n[0], n[1])); break;
            case ScriptStepKind.Release: Release(ToScreen(n[0], n[1])); break;
            case ScriptStepKind.Drag:
                Drag(ToScreen(n[0], n[1]), ToScreen(n[2], n[3]), n.Length > 4 ? (int)n[4] : ScriptStep.DefaultDragSteps);
                break;
            case ScriptStepKind.Key: KeyChordPress(s.Keys); break;
            case ScriptStepKind.Scroll: Scroll(ToScreen(n[0], n[1]), n[2]); break;
            case ScriptStepKind.UntilScene:
                Until(() => ActiveScene == s.Text, s.Timeout, () => $"expected scene {s.Text} within {Seconds(s.Timeout)}, found {ActiveScene}");
                break;
            case ScriptStepKind.UntilVisible:
                Until(() => SceneObject.Find(s.Text) != null, s.Timeout, () => $"expected {s.Text} visible within {Seconds(s.Timeout)}, found {Describe(s.Text)}");
                break;
            case ScriptStepKind.UntilHidden:
                Until(() => SceneObject.Find(s.Text) == null, s.Timeout, () => $"expected {s.Text} hidden within {Seconds(s.Timeout)}, found it shown");
                break;
            case ScriptStepKind.UntilOpened:
                Until(() => IsOpened(s.Text), s.Timeout, () => $"expected {s.Text} opened within {Seconds(s.Timeout)}, found {DescribeOpening(s.Text)}");
                break;
            case ScriptStepKind.ExpectScene:
                if (ActiveScene != s.Text) throw new StepFailed(s.Line, $"expected scene {s.Text}, found {ActiveScene}");
                break;
            case ScriptStepKind.ExpectVisible:
                if (SceneObject.Find(s.Text) == null) throw new StepFailed(s.Line, $"expected {s.Text} visible, found {Describe(s.Text)}");
                break;
            case ScriptStepKind.ExpectHidden:
                // A path that names nothing at all is more likely a typo than a hidden object.
                if (SceneObject.Find(s.Text) != null) throw new StepFailed(s.Line, $"expected {s.Text} hidden, found it shown");
                if (SceneObject.FindIncludingHidden(s.Text) == null) throw new StepFailed(s.Line, $"expected {s.Text} hidden, found no object at that path");
                break;
            case ScriptStepKind.ExpectOpened:
                if (!IsOpened(s.Text)) throw new StepFailed(s.Line, $"expected {s.Text} opened, found {DescribeOpening(s.Text)}");
                break;
            case ScriptStepKind.Shot: Shot(s.Text); break;
            case ScriptStepKind.Log: DeviceLog.Log(s.Text); break;
            case ScriptStepKind.Dismiss: dismissals.Add(s); break;
            default: throw new StepFailed(s.Line, $"the step {s.Kind} is not known to this runner");
        }
    }

    string ActiveScene => world.Scenes.GetActiveScene().name;

    static string Describe(string path) =>
        SceneObject.FindIncludingHidden(path) != null ? "it hidden" : "no object at that path";

    /// <summary>
    /// Shown, with every animator on it and above it at rest: a pop-up has popped in, a panel slid into place,
    /// and nothing it sits in is still moving. An object without animators is opened as soon as it shows.
    /// </summary>
    static bool IsOpened(string path) => SceneObject.Find(path) is { } obj && MovingAnimator(obj) == null;

    static Animator? MovingAnimator(SceneObject obj)
    {
        for (var t = obj.transform; t != null; t = t.parent)
            foreach (var animator in t.gameObject.GetComponents<Animator>())
                if (!animator.IsAtRest) return animator;
        return null;
    }

    static string DescribeOpening(string path)
    {
        if (SceneObject.Find(path) is not { } obj) return Describe(path);
        if (MovingAnimator(obj) is not { } moving) return "it opened";
        var state = moving.GetCurrentState();
        var whose = moving.gameObject == obj ? "it" : moving.transform.GetPath();
        return $"{whose} still animating ({state.name} at {state.normalizedTime.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)} of its length)";
    }

    static string Seconds(float s) => s.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s";

    // Frames ---------------------------------------------------------------------------------------

    /// <summary>Runs one frame; a stop request, a quit or a game fault ends the script at the current line.</summary>
    void Frame()
    {
        if (stopRequested()) throw new StepFailed(current?.Line ?? 0, "expected the script to run to its end, found the window closed");
        if (world.QuitRequested || world.Platform.QuitRequested)
            throw new StepFailed(current?.Line ?? 0, "expected the script to run to its end, found the game quitting");
        world.Step(frameTime);
        Frames++;
        if (!dismissing && !held) DismissShown();
    }

    /// <summary>
    /// Taps away what a dismiss step named if it shows now: the script looks at it for the step's seconds, then
    /// taps it, as a player closes an ad that comes up at a moment nobody can tell beforehand. The frames this
    /// takes belong to no step: an <c>until</c> waiting meanwhile does not count them against its time-out.
    /// </summary>
    void DismissShown()
    {
        foreach (var d in dismissals)
        {
            if (SceneObject.Find(d.Text) == null) continue;
            dismissing = true;
            try
            {
                Wait(d.Numbers.Length > 0 ? d.Numbers[0] : 0f);
                if (SceneObject.Find(d.Text) == null) continue;
                DeviceLog.Log($"{script!.File}:{d.Line}: dismissed {d.Text}");
                Tap(ScreenPointOf(d.Text));
                // One that stays after the tap would be tapped for ever.
                Until(() => SceneObject.Find(d.Text) == null, 1f, () => $"expected {d.Text} gone once tapped (dismissed from line {d.Line}), found it shown");
            }
            finally
            {
                dismissing = false;
            }
        }
    }

    void Wait(float seconds)
    {
        // Whole frames of the fixed clock; a hair of slack so 0.5 s is 30 frames, not 31.
        int frames = (int)MathF.Ceiling(seconds / frameTime - 1e-3f);
        for (int i = 0; i < frames; i++) Frame();
    }

    void Until(Func<bool> condition, float timeout, Func<string> failure)
    {
        int limit = (int)MathF.Ceiling(timeout / frameTime - 1e-3f);
        for (int i = 0; !condition(); i++)
        {
            if (i >= limit) throw new StepFailed(current!.Line, failure());
            Frame();
        }
    }

    /// <summary>A point of the 540 × 960 script window (y down) as a screen pixel of this backend (y up).</summary>
    public Vector2 ToScreen(float x, float y)
    {
        float w = world.Backend.ScreenWidth, h = world.Backend.ScreenHeight;
        return new Vector2(x * w / ScriptWidth, h - y * h / ScriptHeight);
    }

    Vector2 ScreenPointOf(string path)
    {
        // The object's place comes from the last drawn frame's mapping; before the first frame there is none.
        if (Frames == 0) Frame();
        var obj = SceneObject.Find(path) ?? throw new StepFailed(current!.Line, $"expected {path} visible to tap, found {Describe(path)}");
        return ScreenPoint.Of(world, obj);
    }

    void Shot(string file)
    {
        if (Frames == 0) Frame();
        var path = Path.IsPathRooted(file) ? file : Path.Combine(script!.Folder, file);
        if (ScreenCapture.TrySavePng(world.Backend, path, out var problem) is false)
            throw new StepFailed(current!.Line, $"expected the frame saved to {path}, found {problem}");
    }

    /// <summary>Ends a script at a step; the message reads "expected …, found …".</summary>
    sealed class StepFailed(int line, string message) : Exception(message)
    {
        public int Line { get; } = line;
    }
}
