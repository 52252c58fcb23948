using System.Diagnostics;
using System.Globalization;
using Velvetine.Engine;
using Velvetine.Engine.Raylib;

namespace Velvetine.Bench;

/// <summary>
/// Thirty round trips of scripts/round-trip.play (menu → hand → nail → stroke → back → back) on the real
/// content, headless or in the real window (GPU textures and all), with the managed heap after a full collection and the process's resident memory
/// printed after each trip. A visit that leaves its buffers behind shows as a rise from trip to trip;
/// the bounds compare trip 30 with trip 3 (the first trips still fill caches and pools).
/// </summary>
public static class RoundTrip
{
    const int Trips = 30, Baseline = 3;
    const double HeapBound = 0.10, ResidentBound = 0.15;

    public static int Run(bool window)
    {
        DeviceLog.EchoToStderr = false;
        var content = FingerSceneBench.FindContent();
        var trip = PlayScript.Load(Path.Combine(Path.GetDirectoryName(content)!, "scripts", "round-trip.play"));
        var data = Path.Combine(Path.GetTempPath(), "velvetine-round-trip-" + Environment.ProcessId);
        ComponentTypes.Register(Velvetine.GameAssembly.Assembly);
        using var raylib = window ? new RaylibBackend(new RaylibWindowOptions { Audio = false, FrameRateCap = 0 }) : null;
        var input = new ScriptedBackend(raylib ?? (IBackend)new HeadlessBackend(1080, 1920));
        using var world = new World(input, new ContentLibrary(content), new Platform(data, new RecordingUrlOpener()));
        EngineSetup.Install(world);
        world.Scenes.LoadNow("MainScene");
        var runner = new ScriptRunner(world, input.Queue);

        var heap = new long[Trips + 1];
        var resident = new long[Trips + 1];
        Console.WriteLine(window ? "In the window:" : "Headless:");
        Console.WriteLine("trip  resident before the collection (MB)  managed heap (MB)  resident (MB)");
        for (int t = 1; t <= Trips; t++)
        {
            var result = runner.Run(trip);
            if (!result.Passed)
            {
                Console.Error.WriteLine($"Trip {t}: {result.Failure}");
                return 1;
            }
            long before = Resident();
            (heap[t], resident[t]) = Measure();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{t,4}  {Mb(before),38:0.0}  {Mb(heap[t]),17:0.0}  {Mb(resident[t]),13:0.0}"));
        }

        double heapChange = heap[Trips] / (double)heap[Baseline] - 1, residentChange = resident[Trips] / (double)resident[Baseline] - 1;
        bool ok = Math.Abs(heapChange) <= HeapBound && residentChange <= ResidentBound;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"trip {Trips} against trip {Baseline}: managed heap {heapChange:+0.0%;-0.0%} (bound ±{HeapBound:0%}), resident {residentChange:+0.0%;-0.0%} (bound +{ResidentBound:0%}); {runner.Frames} frames"));
        Console.WriteLine(ok ? "Within the bounds." : "Outside the bounds.");
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return ok ? 0 : 1;
    }

    static (long heap, long resident) Measure()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return (GC.GetTotalMemory(false), Resident());
    }

    static long Resident()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}
