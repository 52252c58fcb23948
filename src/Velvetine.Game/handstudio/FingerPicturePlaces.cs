using System.Numerics;

namespace Velvetine.HandStudio;

/// <summary>The close-up finger sprite of the finger scene and its nail.</summary>
public sealed class FingerPicturePlaces
{
    public Vector2 size;
    public string[] sprites = [];
    public Vector2 nailCentre;
    public Vector2 nailSize;
    public float angle;
}
