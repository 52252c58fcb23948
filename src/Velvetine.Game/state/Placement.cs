using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.State;

/// <summary>What a placement record reads from a live decoration or tattoo besides its transform.</summary>
internal static class Placement
{
    /// <summary>The picture of the object's second child's image, and the size of the object's rectangle.</summary>
    public static (Sprite? sprite, Vector2 size) Of(SceneObject obj)
    {
        var t = obj.transform;
        var sprite = t.childCount > 1 ? t.GetChild(1).gameObject.GetComponent<Image>()?.sprite : null;
        var size = t is RectTransform rt ? new Vector2(rt.rect.width, rt.rect.height) : Vector2.Zero;
        return (sprite, size);
    }
}
