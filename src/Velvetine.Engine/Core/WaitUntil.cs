namespace Velvetine.Engine;

/// <summary>Yield to resume on the first frame on which the condition holds (tested once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
