using System.Numerics;
using BenchmarkDotNet.Attributes;
using TintWorks;
using TintWorks.Tools;
using Velvetine.Engine;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Bench;

/// <summary>
/// One undo of the newest stroke on a 512 × 512 nail after 10, 100 and 1,000 recorded polish strokes.
/// The snapshot cadence should keep the cost flat however long the history is. Each measured undo is
/// followed (outside the measurement) by a redo, so every iteration undoes the same stroke.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(60)]
[WarmupCount(5)]
public class UndoBench
{
    const int Size = 512;

    HeadlessHost? host;
    string? contentDir;
    PaintUndoManager undo = null!;

    [Params(10, 100, 1000)]
    public int Strokes;

    [GlobalSetup]
    public void Setup()
    {
        DeviceLog.EchoToStderr = false;
        contentDir = Path.Combine(Path.GetTempPath(), "velvetine-undobench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(contentDir);
        host = new HeadlessHost(contentDir, null, 1080, 1920, typeof(PaintEngine).Assembly);
        var canvas = new SceneObject("PaintEngine", rectTransform: true);
        var engine = canvas.AddComponent<PaintEngine>();
        undo = canvas.AddComponent<PaintUndoManager>();

        engine.texWidth = engine.texHeight = Size;
        engine.pixels = new byte[Size * Size * 4];
        Array.Fill(engine.pixels, (byte)255);
        engine.undoPixels = (byte[])engine.pixels.Clone();
        engine.tex = new Texture2D(Size, Size, TextureFormat.RGBA32);

        // Polish strokes: the game's circle brush, ten points each, drawn and recorded as the input does.
        // The strokes repeat every ten, so every history length replays the same strokes.
        for (int s = 0; s < Strokes; s++)
        {
            var random = new Random(1000 + s % 10);
            engine.SetVectorBrush(VectorBrush.Circle, 30, 33, new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1f),
                null, false, true, false, false);
            var step = new UStep { type = StepKind.VectorBrush, drawCoordinates = [] };
            step.SetStepPropertiesFromEngine(engine);
            var p = new Vector2(random.Next(40, Size - 40), random.Next(40, Size - 40));
            var dir = new Vector2(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1) * 12;
            for (int i = 0; i < 10; i++)
            {
                var q = Vector2.Clamp(p + dir * i, new Vector2(0), new Vector2(Size - 1));
                VectorBrushesTools.DrawCircle((int)q.X, (int)q.Y, engine);
                if (i > 0) VectorBrushesTools.DrawLine(step.drawCoordinates[^1], q, engine);
                step.drawCoordinates.Add(q);
            }
            undo.AddStep(step);
        }
        DeviceLog.ClearRecent();
    }

    [IterationSetup]
    public void PutTheStrokeBack()
    {
        undo.RedoLastStep();
        DeviceLog.ClearRecent();
    }

    [IterationCleanup]
    public void Check()
    {
        if (undo.steps!.Count != Strokes - 1) throw new InvalidOperationException("the undo did not take the newest stroke");
    }

    [Benchmark]
    public void UndoLastStroke() => undo.UndoLastStep();

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        if (contentDir != null) Directory.Delete(contentDir, true);
    }
}
