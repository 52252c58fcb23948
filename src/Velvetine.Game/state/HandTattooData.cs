using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.State;

/// <summary>Where one tattoo sits on the hand, so a later scene can rebuild it. Never changed once made.</summary>
public sealed class HandTattooData : PlacementRecord
{
    /// <summary>The placement of a live tattoo (see <see cref="PlacementRecord"/>).</summary>
    public HandTattooData(SceneObject tattoo) : base(tattoo) { }

    public HandTattooData(Sprite? sprite, Vector3 position, Quaternion rotation, Vector2 sizeDelta)
        : base(sprite, position, rotation, sizeDelta) { }

    public Sprite? tattooSprite => Picture;
    public Vector3 tattooPosition => LocalPosition;
    public Quaternion tattooRotation => LocalRotation;
    public Vector2 tattooSizeDelta => Size;
}
