using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// A scroll view: dragging moves its content inside the viewport (its own rectangle unless one is named)
/// along the allowed axes; after release the content glides on with its velocity, slowing by the
/// deceleration rate, and is kept to (or springs back within) the content's bounds. Positions and the
/// velocity are in the content's anchored-position units (per second for the velocity).
/// </summary>
public sealed class ScrollRect : Behaviour,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The rectangle that moves (the list inside the view).</summary>
    public RectTransform? content;

    /// <summary>The visible area; null: this object's own rectangle.</summary>
    public RectTransform? viewport;

    /// <summary>The axes the content may move along.</summary>
    public bool horizontal = true;
    public bool vertical = true;

    /// <summary>What happens at the content's edges.</summary>
    public ScrollMovement movementType = ScrollMovement.Elastic;

    /// <summary>Elastic movement: roughly the time in seconds the content takes to spring back.</summary>
    public float elasticity = 0.1f;

    /// <summary>Whether released content glides on with its velocity.</summary>
    public bool inertia = true;

    /// <summary>The share of the velocity left after one second of gliding (0..1).</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Content units moved per notch of the mouse wheel.</summary>
    public float scrollSensitivity = 60f;

    Vector2 velocityValue;
    bool isDragging;
    Vector2 pointerStartLocal, contentStartPosition, prevPosition;
    Vector2 viewMin, viewMax, contentMin, contentMax;

    /// <summary>The content's speed in units per second; readable and settable (zero stops a glide).</summary>
    public Vector2 velocity
    {
        get => velocityValue;
        set => velocityValue = value;
    }

    /// <summary>True while the player drags the content.</summary>
    public bool dragging => isDragging;

    RectTransform? View => viewport ?? transform as RectTransform;

    // Pointer ----------------------------------------------------------------------------------

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocityValue = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        isDragging = true;
        // From the press point, so the content stays under the finger instead of lagging by the drag threshold.
        pointerStartLocal = ToContentParent(eventData.pressWorldPosition);
        contentStartPosition = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging || content == null) return;
        UpdateBounds();
        var position = contentStartPosition + (ToContentParent(eventData.worldPosition) - pointerStartLocal);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == ScrollMovement.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewMax.X - viewMin.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewMax.Y - viewMin.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => isDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        UpdateBounds();
        var d = eventData.scrollDelta;
        d.Y = -d.Y; // wheel up shows what is above: the content moves down
        if (vertical && !horizontal) { if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X; d.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y; d.Y = 0; }
        var position = content.anchoredPosition + d * scrollSensitivity;
        if (movementType != ScrollMovement.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void OnDisable()
    {
        isDragging = false;
        velocityValue = Vector2.Zero;
    }

    // Motion -----------------------------------------------------------------------------------

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = RunningWorld.Clock.unscaledDeltaTime;
        if (!(dt > 0f)) return;
        UpdateBounds();
        if (!horizontal) velocityValue.X = 0;
        if (!vertical) velocityValue.Y = 0;
        var offset = CalculateOffset(Vector2.Zero);
        if (!isDragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
        {
            var current = content.anchoredPosition;
            var position = current;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocityValue.X : velocityValue.Y;
                float p = axis == 0 ? current.X : current.Y;
                if (movementType == ScrollMovement.Elastic && off != 0)
                {
                    float edge = p + off;
                    p = SmoothDamp(p, edge, ref v, elasticity, dt);
                    // The spring's last fraction of a unit is settled at once, so the content rests exactly at the edge.
                    if (MathF.Abs(v) < 1) { v = 0; if (MathF.Abs(edge - p) < 1) p = edge; }
                }
                else if (inertia)
                {
                    v *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; velocityValue.X = v; }
                else { position.Y = p; velocityValue.Y = v; }
            }
            if (movementType == ScrollMovement.Clamped) position += CalculateOffset(position - current);
            SetContentPosition(position);
        }
        if (isDragging && inertia)
        {
            var newVelocity = (content.anchoredPosition - prevPosition) / dt;
            velocityValue = Vector2.Lerp(velocityValue, newVelocity, MathF.Min(1f, dt * 10f));
        }
        prevPosition = content.anchoredPosition;
    }

    // Normalized position ----------------------------------------------------------------------

    /// <summary>0 at the left end, 1 at the right end of the content.</summary>
    public float horizontalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(viewMin.X, viewMax.X, contentMin.X, contentMax.X); }
        set => SetNormalized(0, value);
    }

    /// <summary>0 at the bottom, 1 at the top of the content.</summary>
    public float verticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(viewMin.Y, viewMax.Y, contentMin.Y, contentMax.Y); }
        set => SetNormalized(1, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    static float Normalized(float viewLo, float viewHi, float contentLo, float contentHi)
    {
        float hidden = (contentHi - contentLo) - (viewHi - viewLo);
        if (hidden <= 0.0001f) return viewLo > contentLo + 0.0001f ? 1 : 0;
        return (viewLo - contentLo) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        UpdateBounds();
        float viewLo = axis == 0 ? viewMin.X : viewMin.Y, viewHi = axis == 0 ? viewMax.X : viewMax.Y;
        float lo = axis == 0 ? contentMin.X : contentMin.Y, hi = axis == 0 ? contentMax.X : contentMax.Y;
        float hidden = (hi - lo) - (viewHi - viewLo);
        float wantedLo = viewLo - value * hidden;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += wantedLo - lo; else p.Y += wantedLo - lo;
        if (MathF.Abs((axis == 0 ? p.X : p.Y) - (axis == 0 ? content.anchoredPosition.X : content.anchoredPosition.Y)) > 0.01f)
        {
            content.anchoredPosition = p;
            UpdateBounds();
        }
    }

    // Geometry ---------------------------------------------------------------------------------

    void SetContentPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current) content.anchoredPosition = position;
    }

    Matrix4x4 ContentParentFromWorld() => content?.parent?.worldToLocalMatrix ?? Matrix4x4.Identity;

    Vector2 ToContentParent(Vector2 world)
    {
        var p = Vector3.Transform(new Vector3(world, 0), ContentParentFromWorld());
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The viewport's and the content's bounds in the content's parent space.</summary>
    void UpdateBounds()
    {
        var toParent = ContentParentFromWorld();
        var view = View;
        if (view != null) Bounds(view.localToWorldMatrix * toParent, view.rect, out viewMin, out viewMax);
        if (content == null) { contentMin = viewMin; contentMax = viewMax; return; }
        Bounds(content.localToWorldMatrix * toParent, content.rect, out contentMin, out contentMax);
        // Content smaller than the view is treated as view-sized, spread by its pivot, so it cannot wander.
        var pivot = content.pivot;
        var size = contentMax - contentMin;
        var viewSize = viewMax - viewMin;
        if (size.X < viewSize.X)
        {
            float diff = viewSize.X - size.X;
            contentMin.X -= diff * pivot.X;
            contentMax.X += diff * (1 - pivot.X);
        }
        if (size.Y < viewSize.Y)
        {
            float diff = viewSize.Y - size.Y;
            contentMin.Y -= diff * pivot.Y;
            contentMax.Y += diff * (1 - pivot.Y);
        }
    }

    static void Bounds(in Matrix4x4 m, in Rect r, out Vector2 min, out Vector2 max)
    {
        UiGeometry.Corners(m, r, out var a, out var b, out var c, out var d);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to fill the view.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == ScrollMovement.Unrestricted) return offset;
        var min = contentMin + delta;
        var max = contentMax + delta;
        if (horizontal)
        {
            float minOffset = viewMin.X - min.X, maxOffset = viewMax.X - max.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float minOffset = viewMin.Y - min.Y, maxOffset = viewMax.Y - max.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring toward <paramref name="target"/> that never overshoots.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }
}
