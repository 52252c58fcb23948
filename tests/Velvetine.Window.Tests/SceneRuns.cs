/*
 * Drives one World on the given backend through three texture-lifetime measurements, then hands
 * the same world to InputChecks. Each phase loads and steps scenes at a sixtieth of a second,
 * reads the backend's texture counters and appends a name=value line to the caller's list. The
 * sweep settings live on the shared backend, so what one phase sets stays in force for the next
 * and the phases depend on their order.
 */
using Velvetine.Engine;
using Velvetine.Engine.Raylib;

namespace Velvetine.Window.Tests;

/// <summary>Probe side: a world on the real window, stepping small scenes and recording the texture counters.</summary>
public static class SceneRuns
{
    public static void Run(RaylibBackend backend, string content, List<string> results)
    {
        ComponentTypes.Register(typeof(ProbeChangingTexture).Assembly);
        var data = Path.Combine(Path.GetTempPath(), "velvetine-probe-" + Environment.ProcessId);
        using var world = new World(backend, new ContentLibrary(content), new Platform(data, new RecordingUrlOpener()));
        EngineSetup.Install(world);
        world.RethrowExceptions = true;

        world.Scenes.LoadNow("ProbeChanging");
        var changing = SceneObject.FindFirst<ProbeChangingTexture>() ?? throw new InvalidOperationException("ProbeChanging has no changing texture.");
        var uploads = new List<int>();
        var all = new List<int>();
        var colours = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            world.Step(1f / 60f);
            uploads.Add(backend.Textures.UploadsThisFrameOf(changing.Texture));
            all.Add(backend.Textures.UploadsThisFrame);
            var px = backend.ReadScreen(60, 160, 1, 1).GetPixel32(0, 0);
            // Loose thresholds name the colour; a mixed pixel such as 120,0,130 meets neither and
            // is reported as its raw numbers.
            colours.Add(px.r > 200 && px.b < 50 ? "red" : px.b > 200 && px.r < 50 ? "blue" : $"{px.r},{px.g},{px.b}");
        }
        results.Add("changing_uploads=" + string.Join(',', uploads));
        results.Add("changing_all_uploads=" + string.Join(',', all));
        results.Add("changing_frame_counts=" + string.Join(',', colours));

        // Freed when idle: every scene makes new textures; the old scene's go once they are not drawn.
        backend.Textures.SweepInterval = 1;
        backend.Textures.IdleFrames = 3;
        var idle = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            world.Scenes.LoadScene(i % 2 == 0 ? "ProbeFreshA" : "ProbeFreshB");
            for (int f = 0; f < 6; f++) world.Step(1f / 60f);
            idle.Add(backend.Textures.LiveCount);
        }
        results.Add("idle_sweep_live=" + string.Join(',', idle));

        // Freed when collected: with no idle limit, dropped textures go once the collector has them.
        backend.Textures.IdleFrames = int.MaxValue / 2;
        // Half of int.MaxValue is over a billion frames, so idling cannot account for a drop in
        // the count during these 36 steps.
        var collected = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            world.Scenes.LoadScene(i % 2 == 0 ? "ProbeFreshA" : "ProbeFreshB");
            world.Step(1f / 60f);
            world.Step(1f / 60f);
            // The first collection queues the finalizers of dropped objects, the wait lets them
            // run and the second reclaims what they held. The step after it gives the backend a
            // frame to sweep in before the count is read.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            world.Step(1f / 60f);
            collected.Add(backend.Textures.LiveCount);
        }
        results.Add("gc_sweep_live=" + string.Join(',', collected));

        InputChecks.Run(world, results);
    }
}
