namespace Velvetine.Engine;

/// <summary>
/// Wires the engine's own frame systems and content loaders into a new world. Every host (the window,
/// the headless host) calls this once, so a world always has the same systems in the same order.
/// </summary>
public static class EngineSetup
{
    public static void Install(World world)
    {
        // Engine modules add their systems and loaders here, in frame order.
        SpatialModule.Install(world);
        // Animators pose before layout runs, so layout-driven rectangles win over animated ones.
        AnimationModule.Install(world);
        UiSystems.Install(world);
    }
}
