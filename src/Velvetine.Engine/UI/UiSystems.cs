namespace Velvetine.Engine;

/// <summary>Installs the interface's frame systems: canvas fitting and pointer routing in the input step, layout and canvas fitting again before drawing.</summary>
public static class UiSystems
{
    public static void Install(World world)
    {
        var canvas = new CanvasSystem();
        world.InputSystems.Add(canvas);
        world.InputSystems.Add(new PointerRouter());
        world.LateSystems.Add(new LayoutSystem());
        world.LateSystems.Add(canvas);
        // Until the first frame runs, the mapping already fits the screen (tests read it right after loading).
        canvas.Run(world);
    }
}
