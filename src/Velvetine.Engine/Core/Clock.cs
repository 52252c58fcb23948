/*
 * Advance moves two running totals and the frame count forward by one frame, scaling one total by
 * timeScale and leaving the other unscaled; the float time properties are narrowed views of those
 * double totals.
 */
namespace Velvetine.Engine;

/// <summary>The frame clock. Totals are kept in double precision so fixed-step runs see exact times.</summary>
public sealed class Clock
{
    double scaledTotal, unscaledTotal;

    public float timeScale { get; set; } = 1f;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public int frameCount { get; private set; }
    public double TimePrecise => scaledTotal;
    public double UnscaledTimePrecise => unscaledTotal;
    public float time => (float)scaledTotal;
    public float unscaledTime => (float)unscaledTotal;

    internal void Advance(float unscaledDelta)
    {
        // A negative delta counts as zero, so the unscaled total cannot run backwards.
        if (unscaledDelta < 0f) unscaledDelta = 0f;
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * timeScale;
        unscaledTotal += unscaledDelta;
        scaledTotal += deltaTime;
        frameCount++;
    }
}
