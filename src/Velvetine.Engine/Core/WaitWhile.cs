namespace Velvetine.Engine;

/// <summary>Yield to resume while the condition holds no longer.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
