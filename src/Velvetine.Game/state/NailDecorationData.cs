using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.State;

/// <summary>Where one decoration sits on a nail, so a later scene can rebuild it. Never changed once made.</summary>
public sealed class NailDecorationData : PlacementRecord
{
    /// <summary>The placement of a live decoration (see <see cref="PlacementRecord"/>).</summary>
    public NailDecorationData(SceneObject deco) : base(deco) { }

    public NailDecorationData(Sprite? sprite, Vector3 position, Quaternion rotation, Vector2 sizeDelta)
        : base(sprite, position, rotation, sizeDelta) { }

    public Sprite? decoSprite => Picture;
    public Vector3 decoPosition => LocalPosition;
    public Quaternion decoRotation => LocalRotation;
    public Vector2 decoSizeDelta => Size;
}
