namespace Velvetine.Engine;

/// <summary>
/// Something ray casts can hit. A collider takes part while it is enabled and its object is shown;
/// <see cref="Physics.Raycast(Ray, out RaycastHit, float, int)"/> filters by the object's layer.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>The nearest hit of the ray on this collider closer than <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(Ray ray, out RaycastHit hit, float maxDistance);

    protected internal override void OnEnable() => SpatialRegistry.For(gameObject.World)?.colliders.Add(this);

    protected internal override void OnDisable() => SpatialRegistry.For(gameObject.World)?.colliders.Remove(this);
}
