using System.Numerics;
using Velvetine.Engine;
using Velvetine.Engine.Raylib;

namespace Velvetine.Window.Tests;

/// <summary>
/// What the scene probes share: the game's types registered, the real window with a scripted backend over
/// it, a world on the game's content that rethrows game faults, and the stepping, screenshots and pointer
/// strokes the probes drive it with.
/// </summary>
public sealed class ProbeSession : IDisposable
{
    readonly string output;

    public RaylibBackend Window { get; }
    public ScriptedBackend Backend { get; }
    public World World { get; }

    /// <param name="scripted">When clear, the world takes the window's own input (real window-system events).</param>
    public ProbeSession(string output, string content, string data, string title, int width, int height, bool scripted = true)
    {
        this.output = output;
        Directory.CreateDirectory(output);
        ComponentTypes.Register(GameAssembly.Assembly);
        Window = new RaylibBackend(new RaylibWindowOptions { Width = width, Height = height, Title = title, FrameRateCap = 0 });
        Backend = new ScriptedBackend(Window);
        World = new World(scripted ? Backend : Window, new ContentLibrary(content), new Platform(data, new RecordingUrlOpener(), false));
        EngineSetup.Install(World);
        World.RethrowExceptions = true;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; after ten seconds of them, fails saying what it waited for.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        for (int i = 0; !condition(); i++)
        {
            if (i >= 600) throw new TimeoutException($"Waited ten seconds of frames for {what}.");
            Step();
        }
    }

    /// <summary>Steps until the cover a game scene arrives under has come and gone: after that the scene takes input.</summary>
    public void StepUntilArrived()
    {
        StepUntil(() => SceneObject.Find(PlayLines.Cover) != null, "the arrival cover");
        StepUntil(() => SceneObject.Find(PlayLines.Cover) == null, "the arrival cover to go");
    }

    /// <summary>Steps until the pop-up at <paramref name="path"/> has played its opening to the end.</summary>
    public void StepUntilOpen(string path) => StepUntil(() =>
        SceneObject.Find(path)?.GetComponent<Animator>()?.GetCurrentState() is { } state && state.IsName("Open") && state.normalizedTime >= 1f,
        $"{path} to open");

    /// <summary>Steps until the pop-up at <paramref name="path"/> has closed (hidden).</summary>
    public void StepUntilClosed(string path) => StepUntil(() => SceneObject.Find(path) == null, $"{path} to close");

    /// <summary>Writes what the window shows now to NAME.png in the output folder.</summary>
    public void Shoot(string name)
    {
        var shot = Window.ReadScreen(0, 0, Window.ScreenWidth, Window.ScreenHeight);
        File.WriteAllBytes(Path.Combine(output, name + ".png"), shot.EncodeToPNG());
    }

    /// <summary>The screen point at (u, v) of a rect, 0..1 from its lower-left corner.</summary>
    public Vector2 ScreenOf(Transform rect, float u, float v)
    {
        var corners = new Vector3[4];
        ((RectTransform)rect).GetWorldCorners(corners);
        var p = corners[0] + (corners[3] - corners[0]) * u + (corners[1] - corners[0]) * v;
        return Vector2.Transform(new Vector2(p.X, p.Y), World.DrawList.WorldToScreen);
    }

    /// <summary>
    /// Presses at the first point, moves through the others in even steps, then lets go, as a finger would;
    /// <paramref name="afterFrame"/> sees every frame of the press and the moves.
    /// </summary>
    public void Stroke(IReadOnlyList<Vector2> path, int stepsPerLeg, Action? afterFrame = null)
    {
        Backend.Queue(i => { i.PointerPosition = path[0]; i.SetPointerButton(0, true); });
        Step();
        afterFrame?.Invoke();
        for (int k = 1; k < path.Count; k++)
            for (int s = 1; s <= stepsPerLeg; s++)
            {
                var p = Vector2.Lerp(path[k - 1], path[k], s / (float)stepsPerLeg);
                Backend.Queue(i => i.PointerPosition = p);
                Step();
                afterFrame?.Invoke();
            }
        Backend.Queue(i => i.SetPointerButton(0, false));
        Step(2);
    }

    public void Dispose()
    {
        World.Dispose();
        Window.Dispose();
    }
}
