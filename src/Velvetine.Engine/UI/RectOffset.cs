namespace Velvetine.Engine;

/// <summary>Insets from the four edges of a rectangle (a layout's padding).</summary>
public sealed class RectOffset : ICopyableField
{
    public float left, right, top, bottom;

    public RectOffset() { }

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left; this.right = right; this.top = top; this.bottom = bottom;
    }

    public float horizontal => left + right;
    public float vertical => top + bottom;

    public object CopyWith(Func<object?, object?> remap) => new RectOffset(left, right, top, bottom);
}
