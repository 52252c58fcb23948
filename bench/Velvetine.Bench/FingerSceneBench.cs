using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velvetine.Engine;
using TintWorks;
using Velvetine.NailStudio;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Bench;

/// <summary>
/// The real finger scene, headless: a polish stroke of 120 frames (press on the nail, 118 moves in a
/// zig-zag over it, release) and a frame without input. The number that matters is the engine's time
/// for one frame of the stroke: besides BenchmarkDotNet's mean per frame, every <see cref="World.Step"/>
/// of the measured strokes is timed on its own and the median, 95th percentile and worst frame are
/// printed when the run ends.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(30)]
public class FingerSceneBench
{
    public const int FramesPerStroke = 120;
    const int MeasuredStrokes = 30;  // = IterationCount: the last strokes are the measured ones
    const float FrameTime = 1f / 60f;

    HeadlessHost host = null!;
    World world = null!;
    PaintUndoManager undo = null!;
    PaintSetUp setUp = null!;
    readonly Vector2[] stroke = new Vector2[FramesPerStroke];

    // The input of the next frame, made once: the host's own helpers capture the point in a fresh
    // closure each call, which would show in the Allocated column as if the game had allocated it.
    Vector2 pointer;
    readonly Action<InputState> press, move, release;

    // The surface after the reset, to check that each measured stroke really painted.
    byte[] unpainted = [];

    public FingerSceneBench()
    {
        press = i => { i.PointerPosition = pointer; i.SetPointerButton(0, true); };
        move = i => i.PointerPosition = pointer;
        release = i => { i.PointerPosition = pointer; i.SetPointerButton(0, false); };
    }

    // Stopwatch ticks of every stroke frame, stroke after stroke (warm-up strokes included; a ring
    // keeps the newest so the buffer never grows during the run).
    const int Capacity = 64;
    readonly long[] frameTicks = new long[Capacity * FramesPerStroke];
    int strokesPlayed;

    [GlobalSetup]
    public void OpenTheFingerScene()
    {
        DeviceLog.EchoToStderr = false;
        host = new HeadlessHost(FindContent(), null, 1080, 1920, Velvetine.GameAssembly.Assembly);
        world = host.World;
        host.LoadScene("GameplayFinger");
        host.StepUntil(() => Engine.drawEnabled, 2f);
        // The uncovering transition holds input until it has played.
        host.StepUntil(() => !SceneObject.Find("Canvas/TransitionScreen/Cover")?.activeInHierarchy ?? true, 3f);
        host.Step(30);
        undo = SceneObject.Find("PaintEngine")!.GetComponent<PaintUndoManager>()!;
        setUp = SceneObject.Find("PaintSetUpManager")!.GetComponent<PaintSetUp>()!;
        setUp.SetUpPaintColor(3);

        // Upward zig-zag across the nail's middle, six surface pixels a frame sideways: the pace of a finger.
        var engine = Engine;
        float left = engine.texWidth * 0.3f, right = engine.texWidth * 0.7f;
        float bottom = engine.texHeight * 0.25f, top = engine.texHeight * 0.75f;
        for (int f = 0; f < FramesPerStroke; f++)
        {
            float t = f / (float)(FramesPerStroke - 1);
            float phase = f % 40 / 20f;
            float across = phase <= 1f ? phase : 2f - phase;
            stroke[f] = ScreenOfPixel(engine, left + (right - left) * across, bottom + (top - bottom) * t);
        }
        DeviceLog.ClearRecent();
    }

    PaintEngine Engine => SceneObject.Find("PaintEngine")!.GetComponent<PaintEngine>()!;
    byte[] Surface => Engine.pixels ?? throw new InvalidOperationException("the nail has no surface");

    Vector2 ScreenOfPixel(PaintEngine engine, float px, float py)
    {
        var rt = (RectTransform)engine.transform;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var world3 = corners[0] + (corners[3] - corners[0]) * (px / engine.texWidth) + (corners[1] - corners[0]) * (py / engine.texHeight);
        return Vector2.Transform(new Vector2(world3.X, world3.Y), world.DrawList.WorldToScreen);
    }

    internal static string FindContent()
    {
        if (Environment.GetEnvironmentVariable("VELVETINE_CONTENT") is { Length: > 0 } over) return Path.GetFullPath(over);
        // BenchmarkDotNet runs the benchmark from a build folder inside bench/, below the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException("No content/scenes folder above " + AppContext.BaseDirectory + "; set VELVETINE_CONTENT.");
    }

    /// <summary>Each stroke starts on the unpainted nail with an empty history, as after the reset button.</summary>
    [IterationSetup(Target = nameof(Stroke))]
    public void ResetTheNail()
    {
        undo.ClearSteps();
        setUp.ResetTexture();
        host.Step(2);
        var pixels = Surface;
        if (unpainted.Length != pixels.Length) unpainted = new byte[pixels.Length];
        pixels.CopyTo(unpainted, 0);
        DeviceLog.ClearRecent();
    }

    [Benchmark(OperationsPerInvoke = FramesPerStroke)]
    public void Stroke()
    {
        var ticks = frameTicks.AsSpan(strokesPlayed % Capacity * FramesPerStroke, FramesPerStroke);
        for (int f = 0; f < FramesPerStroke; f++)
        {
            pointer = stroke[f];
            host.Queue(f == 0 ? press : f == FramesPerStroke - 1 ? release : move);
            long start = Stopwatch.GetTimestamp();
            world.Step(FrameTime);
            ticks[f] = Stopwatch.GetTimestamp() - start;
        }
        strokesPlayed++;
    }

    [IterationCleanup(Target = nameof(Stroke))]
    public void CheckTheStrokeWasRecorded()
    {
        if (undo.steps is not { Count: 1 }) throw new InvalidOperationException("the stroke was not recorded as one undo step");
        var pixels = Surface;
        int painted = 0;
        for (int p = 0; p < pixels.Length; p += 4)
            if (pixels[p] != unpainted[p] || pixels[p + 1] != unpainted[p + 1] || pixels[p + 2] != unpainted[p + 2]) painted++;
        if (painted < 5000) throw new InvalidOperationException($"the stroke painted only {painted} pixels");
        foreach (var e in DeviceLog.Recent)
            if (e.Level == LogLevel.Error) throw new InvalidOperationException("the stroke logged an error: " + e.Message);
    }

    [Benchmark]
    public void IdleFrame() => world.Step(FrameTime);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (strokesPlayed > 0) PrintFrameTimes();
        host.Dispose();
    }

    void PrintFrameTimes()
    {
        int strokes = Math.Min(Math.Min(MeasuredStrokes, strokesPlayed), Capacity);
        var all = new List<double>(strokes * FramesPerStroke);
        var moves = new List<double>(strokes * (FramesPerStroke - 2));
        for (int s = strokesPlayed - strokes; s < strokesPlayed; s++)
            for (int f = 0; f < FramesPerStroke; f++)
            {
                double us = frameTicks[s % Capacity * FramesPerStroke + f] * 1e6 / Stopwatch.Frequency;
                all.Add(us);
                if (f > 0 && f < FramesPerStroke - 1) moves.Add(us);
            }
        Console.WriteLine($"// Finger stroke, one World.Step per frame, the last {strokes} strokes of {FramesPerStroke} frames:");
        Console.WriteLine("// | Frames | Median | P95 | Max | Mean |");
        Console.WriteLine("// |---|--:|--:|--:|--:|");
        Console.WriteLine(Row("all", all));
        Console.WriteLine(Row("moves", moves));
    }

    static string Row(string name, List<double> samples)
    {
        samples.Sort();
        double Percentile(double p) => samples[Math.Min(samples.Count - 1, (int)Math.Ceiling(p * samples.Count) - 1)];
        return $"// | {name} ({samples.Count}) | {Percentile(0.5):F1} µs | {Percentile(0.95):F1} µs | {samples[^1]:F1} µs | {samples.Average():F1} µs |";
    }
}
