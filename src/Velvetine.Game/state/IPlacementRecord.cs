using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.State;

/// <summary>The four values of a placement record (a decoration's or a tattoo's), under one set of names.</summary>
public interface IPlacementRecord
{
    Sprite? Picture { get; }
    Vector3 LocalPosition { get; }
    Quaternion LocalRotation { get; }
    Vector2 Size { get; }
}
