using System.Diagnostics;

namespace Velvetine.Engine;

/// <summary>Runs a world in real time until it quits, the window closes, or a frame budget runs out.</summary>
public static class FrameLoop
{
    /// <returns>The number of frames run.</returns>
    public static int Run(World world, Func<bool> shouldClose, int? maxFrames = null, float? fixedFrameTime = null)
    {
        var sw = Stopwatch.StartNew();
        double last = 0;
        int frames = 0;
        while (!world.QuitRequested && !world.Platform.QuitRequested && !shouldClose())
        {
            if (maxFrames is { } max && frames >= max) break;
            double now = sw.Elapsed.TotalSeconds;
            float dt = fixedFrameTime ?? (float)Math.Min(now - last, 0.1);
            last = now;
            world.Step(dt);
            frames++;
        }
        return frames;
    }
}
