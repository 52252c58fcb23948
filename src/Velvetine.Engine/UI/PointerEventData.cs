using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// The primary pointer as the interface sees it this frame: where it is (screen pixels from the
/// bottom-left and world units), how far it moved, and which objects took the press and the drag.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame in screen pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Pointer position in world (canvas reference) units.</summary>
    public Vector2 worldPosition { get; internal set; }

    /// <summary>Movement since the previous frame in world units.</summary>
    public Vector2 worldDelta { get; internal set; }

    /// <summary>Where the current press began (screen pixels and world units).</summary>
    public Vector2 pressPosition { get; internal set; }
    public Vector2 pressWorldPosition { get; internal set; }

    /// <summary>True while the primary pointer is held.</summary>
    public bool pressed { get; internal set; }

    /// <summary>The topmost widget object under the pointer that takes taps, or null.</summary>
    public SceneObject? pointerEnter { get; internal set; }

    /// <summary>The widget object hit when the press began.</summary>
    public SceneObject? rawPointerPress { get; internal set; }

    /// <summary>The object that took the press (its press or click handler), or null.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object that takes the drag, or null.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    /// <summary>True once the press became a drag.</summary>
    public bool dragging { get; internal set; }

    /// <summary>A release over the pressed object still counts as a click.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>The mouse wheel this frame.</summary>
    public Vector2 scrollDelta { get; internal set; }

    internal void Reset()
    {
        pressed = dragging = eligibleForClick = false;
        pointerEnter = rawPointerPress = pointerPress = pointerDrag = null;
        delta = worldDelta = scrollDelta = Vector2.Zero;
    }
}
