using System.Runtime.CompilerServices;

namespace Velvetine.Engine;

/// <summary>
/// Per-world lists of the enabled cameras and colliders, kept by their enable and disable hooks so that
/// ray casts and the main-camera look-up do not walk the whole tree.
/// </summary>
internal sealed class SpatialRegistry
{
    static readonly ConditionalWeakTable<World, SpatialRegistry> table = new();

    public readonly List<Collider> colliders = [];
    public readonly List<Camera> cameras = [];
    public Camera? defaultCamera;

    public static SpatialRegistry? For(World? world) => world == null ? null : table.GetValue(world, _ => new SpatialRegistry());
}
