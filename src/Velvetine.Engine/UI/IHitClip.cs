using System.Numerics;

namespace Velvetine.Engine;

/// <summary>A component that hides parts of its children (a mask, a clip): taps there do not reach them.</summary>
internal interface IHitClip
{
    /// <summary>True when the world point is outside the area the children show in.</summary>
    bool ClipsOut(Vector2 worldPoint);
}
