using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.State;

/// <summary>Where one tattoo sits on the hand, so a later scene can rebuild it. Never changed once made.</summary>
public sealed class HandTattooData
{
    public readonly Sprite? tattooSprite;
    public readonly Vector3 tattooPosition;
    public readonly Quaternion tattooRotation;
    public readonly Vector2 tattooSizeDelta;

    /// <summary>The placement of a live tattoo: the picture of its second child's image, its local position and rotation, its rectangle's size.</summary>
    public HandTattooData(SceneObject tattoo)
        : this(PlacementOf(tattoo).sprite, tattoo.transform.localPosition, tattoo.transform.localRotation, PlacementOf(tattoo).size)
    {
    }

    static (Sprite? sprite, Vector2 size) PlacementOf(SceneObject obj)
    {
        var t = obj.transform;
        var sprite = t.childCount > 1 ? t.GetChild(1).gameObject.GetComponent<Image>()?.sprite : null;
        var size = t is RectTransform rt ? new Vector2(rt.rect.width, rt.rect.height) : Vector2.Zero;
        return (sprite, size);
    }

    public HandTattooData(Sprite? sprite, Vector3 position, Quaternion rotation, Vector2 sizeDelta)
    {
        tattooSprite = sprite;
        tattooPosition = position;
        tattooRotation = rotation;
        tattooSizeDelta = sizeDelta;
    }
}
