using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.NailStudio;

/// <summary>
/// A rectangle that reports where in it the pointer presses and drags, as fractions 0..1 from its
/// lower-left corner: the brush-size slider, the colour picker's square and hue bar. Its object needs a
/// graphic that takes taps.
/// </summary>
public sealed class PointerArea : Behaviour, IPointerDownHandler, IDragHandler, IBeginDragHandler, IPointerUpHandler
{
    /// <summary>The last point reported, each axis clamped to 0..1.</summary>
    public Vector2 value;

    /// <summary>Runs on the press and on every drag step with the new point.</summary>
    public event Action<Vector2>? Moved;

    /// <summary>Runs when the press that began here ends.</summary>
    public event Action? Released;

    public void OnPointerDown(PointerEventData eventData) => Report(eventData.worldPosition);
    public void OnBeginDrag(PointerEventData eventData) => Report(eventData.worldPosition);
    public void OnDrag(PointerEventData eventData) => Report(eventData.worldPosition);
    public void OnPointerUp(PointerEventData eventData) => Released?.Invoke();

    /// <summary>The fractions of a world point over this rectangle, clamped to it.</summary>
    public Vector2 FractionAt(Vector2 world)
    {
        if (transform is not RectTransform rt) return Vector2.Zero;
        var local = rt.InverseTransformPoint(new Vector3(world, 0f));
        var r = rt.rect;
        if (r.width <= 0f || r.height <= 0f) return Vector2.Zero;
        return new Vector2(Math.Clamp((local.X - r.x) / r.width, 0f, 1f), Math.Clamp((local.Y - r.y) / r.height, 0f, 1f));
    }

    /// <summary>The world point of fractions (u, v) of this rectangle.</summary>
    public Vector2 WorldAt(Vector2 fraction)
    {
        if (transform is not RectTransform rt) return Vector2.Zero;
        var r = rt.rect;
        var w = rt.TransformPoint(new Vector3(r.x + fraction.X * r.width, r.y + fraction.Y * r.height, 0f));
        return new Vector2(w.X, w.Y);
    }

    void Report(Vector2 world)
    {
        value = FractionAt(world);
        Moved?.Invoke(value);
    }
}
