/*
 * Holds no state: each member looks up the clock of World.Current on every access, so it throws
 * InvalidOperationException while no world is running.
 */
namespace Velvetine.Engine;

/// <summary>The running world's clock, for game code.</summary>
public static class Time
{
    static Clock C => World.Current.Clock;
    public static float deltaTime => C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float time => C.time;
    public static float unscaledTime => C.unscaledTime;
    public static float realtimeSinceStartup => C.unscaledTime;
    public static int frameCount => C.frameCount;
    public static float timeScale { get => C.timeScale; set => C.timeScale = value; }
}
