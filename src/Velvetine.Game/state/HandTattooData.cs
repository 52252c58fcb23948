using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.State;

/// <summary>Where one tattoo sits on the hand, so a later scene can rebuild it. Never changed once made.</summary>
public sealed class HandTattooData : IPlacementRecord
{
    public readonly Sprite? tattooSprite;
    public readonly Vector3 tattooPosition;
    public readonly Quaternion tattooRotation;
    public readonly Vector2 tattooSizeDelta;

    /// <summary>The placement of a live tattoo: the picture of its second child's image, its local position and rotation, its rectangle's size.</summary>
    public HandTattooData(SceneObject tattoo)
        : this(tattoo.transform, Placement.Of(tattoo))
    {
    }

    HandTattooData(Transform t, (Sprite? sprite, Vector2 size) seen)
        : this(seen.sprite, t.localPosition, t.localRotation, seen.size)
    {
    }

    public HandTattooData(Sprite? sprite, Vector3 position, Quaternion rotation, Vector2 sizeDelta)
    {
        tattooSprite = sprite;
        tattooPosition = position;
        tattooRotation = rotation;
        tattooSizeDelta = sizeDelta;
    }

    Sprite? IPlacementRecord.Picture => tattooSprite;
    Vector3 IPlacementRecord.LocalPosition => tattooPosition;
    Quaternion IPlacementRecord.LocalRotation => tattooRotation;
    Vector2 IPlacementRecord.Size => tattooSizeDelta;
}
