namespace Velvetine.Engine;

/// <summary>Wires animators into a world: the per-frame animator step and the controller and clip loaders.</summary>
public static class AnimationModule
{
    public static void Install(World world)
    {
        world.LateSystems.Add(new AnimatorSystem());
        world.Content.RegisterLoader(ControllerFile.LoadController);
        world.Content.RegisterLoader(ControllerFile.LoadClip);
    }
}
