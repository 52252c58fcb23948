using System.Collections;

namespace Velvetine.Engine;

/// <summary>A running timed sequence. Yield null to wait a frame, or one of the wait objects.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? wait;
    internal double resumeAt;
    internal bool realtime;
    internal int startedFrame;

    public Behaviour Owner { get; }
    public string? MethodName { get; }
    public bool IsDone { get; internal set; }

    internal Sequence(Behaviour owner, IEnumerator routine, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        stack.Push(routine);
    }
}
