using System.Numerics;

namespace Velvetine.Engine;

/// <summary>One finger on the screen this frame. Positions are pixels from the bottom-left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;

    public Touch(int fingerId, Vector2 position, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.phase = phase;
        deltaPosition = Vector2.Zero;
        tapCount = 1;
    }
}
