namespace Velvetine.Engine;

/// <summary>
/// One parsed line of a play script. <see cref="Numbers"/> holds the line's numbers in order (coordinates,
/// seconds, steps, notches); <see cref="Text"/> its name, path, file or log text; <see cref="Keys"/> a chord's
/// keys, modifiers first.
/// </summary>
public sealed record ScriptStep(int Line, ScriptStepKind Kind, float[] Numbers, string Text, Key[] Keys)
{
    /// <summary>Seconds an <c>until</c> step waits before it fails when the line names none.</summary>
    public const float DefaultTimeout = 10f;

    /// <summary>Moves a <c>drag</c> makes between press and release when the line names none.</summary>
    public const int DefaultDragSteps = 10;

    /// <summary>The time-out of an <c>until</c> step.</summary>
    public float Timeout => Numbers.Length > 0 ? Numbers[0] : DefaultTimeout;
}
