namespace TintWorks;

/// <summary>What a ray from a screen point found: the canvas, another object, or nothing.</summary>
public enum CanvasHit
{
    Missed,
    OtherObject,
    Canvas,
}
