namespace Velvetine.Engine;

/// <summary>Yield from a timed sequence to resume after N seconds of game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
