namespace Velvetine.Engine;

/// <summary>Wires cameras, meshes and materials into a world: content materials load by name.</summary>
public static class SpatialModule
{
    public static void Install(World world) => world.Content.RegisterLoader(MaterialFile.Load);
}
