using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velvetine.Engine;

/// <summary>
/// Runs the engine without a window at a fixed frame time, for tests and scripted runs: load a scene,
/// step frames, advance time, and inject input (taps and drags at screen points or at objects, keys, touches).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly string? ownedDataDir;

    public World World { get; }
    public HeadlessBackend Backend { get; }
    public RecordingUrlOpener Opener { get; } = new();
    public float FrameTime { get; set; } = 1f / 60f;

    /// <param name="contentRoot">The content folder.</param>
    /// <param name="dataDir">The data folder; a fresh temporary folder (removed on dispose) when null.</param>
    /// <param name="gameAssemblies">Assemblies whose component types scene files may name.</param>
    public HeadlessHost(string contentRoot, string? dataDir = null, int screenWidth = 1080, int screenHeight = 1920, params Assembly[] gameAssemblies)
    {
        foreach (var a in gameAssemblies) ComponentTypes.Register(a);
        if (dataDir == null)
        {
            ownedDataDir = Path.Combine(Path.GetTempPath(), "velvetine-test-" + Guid.NewGuid().ToString("N")[..12]);
            dataDir = ownedDataDir;
        }
        Backend = new HeadlessBackend(screenWidth, screenHeight);
        World = new World(Backend, new ContentLibrary(contentRoot), new Platform(dataDir, Opener)) { RethrowExceptions = true };
        EngineSetup.Install(World);
    }

    public string DataPath => World.Platform.DataPath;

    /// <summary>Builds a scene at once (no frame runs).</summary>
    public void LoadScene(string name) => World.Scenes.LoadNow(name);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> passed on the wall clock (also while game time stands still).</summary>
    public void Advance(float seconds)
    {
        var end = World.Clock.UnscaledTimePrecise + seconds - 1e-6;
        do Step(); while (World.Clock.UnscaledTimePrecise < end);
    }

    /// <summary>Steps until the condition holds; fails naming the caller's line after the time-out.</summary>
    public void StepUntil(Func<bool> condition, float timeoutSeconds = 10f, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        var end = World.Clock.UnscaledTimePrecise + timeoutSeconds;
        while (!condition())
        {
            if (World.Clock.UnscaledTimePrecise > end)
                throw new TimeoutException($"Condition at {Path.GetFileName(file)}:{line} did not hold within {timeoutSeconds} s.");
            Step();
        }
    }

    // Input --------------------------------------------------------------------------------------

    public void Queue(Action<InputState> change) => Backend.Queue(change);

    public void PointerDown(Vector2 screen) => Queue(i => { i.PointerPosition = screen; i.SetPointerButton(0, true); });
    public void PointerMove(Vector2 screen) => Queue(i => i.PointerPosition = screen);
    public void PointerUp(Vector2 screen) => Queue(i => { i.PointerPosition = screen; i.SetPointerButton(0, false); });

    /// <summary>Presses on one frame and releases on the next.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp(screen);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from);
        Step();
        for (int s = 1; s <= steps; s++)
        {
            PointerMove(Vector2.Lerp(from, to, s / (float)steps));
            Step();
        }
        PointerUp(to);
        Step();
    }

    /// <summary>The screen point at the centre of a shown object's rectangle (or of its transform).</summary>
    public Vector2 ScreenPointOf(string path)
    {
        var obj = SceneObject.Find(path) ?? throw new InvalidOperationException($"No shown object at '{path}'.");
        return ScreenPointOf(obj);
    }

    public Vector2 ScreenPointOf(SceneObject obj) => ScreenPoint.Of(World, obj);

    public void TapObject(string path) => Tap(ScreenPointOf(path));

    public void PressKey(Key key)
    {
        Queue(i => i.SetKey(key, true));
        Step();
        Queue(i => i.SetKey(key, false));
        Step();
    }

    /// <summary>Types text for one frame, as the keyboard layout would deliver it.</summary>
    public void TypeText(string text)
    {
        Queue(i => i.TypedText = text);
        Step();
    }

    /// <summary>Turns the mouse wheel for one frame (positive is away from the player).</summary>
    public void Wheel(float notches)
    {
        Queue(i => i.ScrollDelta = new Vector2(0, notches));
        Step();
    }

    /// <summary>Presses the device back key for one frame.</summary>
    public void PressCancel()
    {
        Queue(i => i.PressVirtualButton("Cancel"));
        Step();
    }

    public void Touch(int fingerId, Vector2 screen, TouchPhase phase) => Queue(i => i.SetTouch(fingerId, screen, phase));

    public void Dispose()
    {
        World.Platform.Shutdown();
        World.Dispose();
        if (ownedDataDir != null)
        {
            try { Directory.Delete(ownedDataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
