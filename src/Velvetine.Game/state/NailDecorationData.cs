using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.State;

/// <summary>Where one decoration sits on a nail, so a later scene can rebuild it. Never changed once made.</summary>
public sealed class NailDecorationData : IPlacementRecord
{
    public readonly Sprite? decoSprite;
    public readonly Vector3 decoPosition;
    public readonly Quaternion decoRotation;
    public readonly Vector2 decoSizeDelta;

    /// <summary>The placement of a live decoration: the picture of its second child's image, its local position and rotation, its rectangle's size.</summary>
    public NailDecorationData(SceneObject deco)
        : this(deco.transform, Placement.Of(deco))
    {
    }

    NailDecorationData(Transform t, (Sprite? sprite, Vector2 size) seen)
        : this(seen.sprite, t.localPosition, t.localRotation, seen.size)
    {
    }

    public NailDecorationData(Sprite? sprite, Vector3 position, Quaternion rotation, Vector2 sizeDelta)
    {
        decoSprite = sprite;
        decoPosition = position;
        decoRotation = rotation;
        decoSizeDelta = sizeDelta;
    }

    Sprite? IPlacementRecord.Picture => decoSprite;
    Vector3 IPlacementRecord.LocalPosition => decoPosition;
    Quaternion IPlacementRecord.LocalRotation => decoRotation;
    Vector2 IPlacementRecord.Size => decoSizeDelta;
}
