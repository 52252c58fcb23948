using System.Numerics;

namespace Velvetine.HandStudio;

/// <summary>The square bracelet picture's place on the wrist.</summary>
public sealed class BraceletPlace
{
    public Vector2 centre;
    public float width;
    public float angle;
}
