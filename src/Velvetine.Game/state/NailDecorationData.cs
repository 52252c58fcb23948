using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.State;

/// <summary>Where one decoration sits on a nail, so a later scene can rebuild it. Never changed once made.</summary>
public sealed class NailDecorationData
{
    public readonly Sprite? decoSprite;
    public readonly Vector3 decoPosition;
    public readonly Quaternion decoRotation;
    public readonly Vector2 decoSizeDelta;

    /// <summary>The placement of a live decoration: the picture of its second child's image, its local position and rotation, its rectangle's size.</summary>
    public NailDecorationData(SceneObject deco)
        : this(PlacementOf(deco).sprite, deco.transform.localPosition, deco.transform.localRotation, PlacementOf(deco).size)
    {
    }

    static (Sprite? sprite, Vector2 size) PlacementOf(SceneObject obj)
    {
        var t = obj.transform;
        var sprite = t.childCount > 1 ? t.GetChild(1).gameObject.GetComponent<Image>()?.sprite : null;
        var size = t is RectTransform rt ? new Vector2(rt.rect.width, rt.rect.height) : Vector2.Zero;
        return (sprite, size);
    }

    public NailDecorationData(Sprite? sprite, Vector3 position, Quaternion rotation, Vector2 sizeDelta)
    {
        decoSprite = sprite;
        decoPosition = position;
        decoRotation = rotation;
        decoSizeDelta = sizeDelta;
    }
}
