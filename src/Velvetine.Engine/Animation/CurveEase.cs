namespace Velvetine.Engine;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveEase
{
    Linear,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
    /// <summary>Slow at both keys (smoothstep).</summary>
    Smooth,
    /// <summary>Starts slowly.</summary>
    In,
    /// <summary>Ends slowly.</summary>
    Out,
}
