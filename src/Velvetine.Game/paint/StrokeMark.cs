using System.Numerics;

namespace TintWorks;

/// <summary>
/// One drawing action of a stroke, as the engine applied it: the tool call and the surface points it
/// took. A step keeps its stroke's marks so that an undo's replay and a redo draw exactly what the
/// player saw, through the same dispatch as the live stroke.
/// </summary>
public readonly record struct StrokeMark(StrokeTool Tool, Vector2 A, Vector2 B = default, Vector2 C = default);

/// <summary>The drawing actions of a stroke; where the handlers choose differently, each has its own.</summary>
public enum StrokeTool : byte
{
    /// <summary>The current tool once at A, as the pointer stamps it.</summary>
    PointerStamp,
    /// <summary>The current tool once at A, as a finger stamps it.</summary>
    TouchStamp,
    /// <summary>A fast finger's second stamp at A: a fill here never takes the smart variant.</summary>
    TouchRestamp,
    /// <summary>The current tool once at A, as a sticker is stamped at a scene object.</summary>
    ImmediateStamp,
    /// <summary>The current tool's joining line from A to B.</summary>
    Join,
    /// <summary>The line mode's press at A: the edge disc (with an edge), then the core disc.</summary>
    LinePress,
    /// <summary>One segment of the line mode from B to A, R = C before B: the edge bands, the core band and disc.</summary>
    LineSegment,
    /// <summary>The line mode's release at A, B being the last held point.</summary>
    LineRelease,
    /// <summary>The lock mask rebuilt from A, as a finger's stroke does when it starts.</summary>
    LockMask,
}
