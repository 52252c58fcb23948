using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.State;

/// <summary>
/// Where one decoration or tattoo sits under its holder, so a later scene can rebuild it: its picture,
/// its local position and rotation, its rectangle's size. Never changed once made. The nail's and the
/// hand's records are this one record under the names their scenes give its values.
/// </summary>
public abstract class PlacementRecord
{
    public Sprite? Picture { get; }
    public Vector3 LocalPosition { get; }
    public Quaternion LocalRotation { get; }
    public Vector2 Size { get; }

    /// <summary>The placement of a live item: the picture of its second child's image, its local position and rotation, its rectangle's size.</summary>
    protected PlacementRecord(SceneObject item)
        : this(item.transform, Placement.Of(item))
    {
    }

    PlacementRecord(Transform t, (Sprite? sprite, Vector2 size) seen)
        : this(seen.sprite, t.localPosition, t.localRotation, seen.size)
    {
    }

    protected PlacementRecord(Sprite? picture, Vector3 position, Quaternion rotation, Vector2 size)
    {
        Picture = picture;
        LocalPosition = position;
        LocalRotation = rotation;
        Size = size;
    }
}
