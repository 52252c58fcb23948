namespace Velvetine.Engine;

/// <summary>Yield to resume after N seconds of unscaled time.</summary>
public sealed class WaitSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
