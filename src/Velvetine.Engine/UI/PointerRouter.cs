using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// Routes the primary pointer to the interface each frame: finds the topmost shown widget that takes taps
/// under the pointer and sends press, release, click, begin drag, drag, end drag and the mouse wheel to the
/// nearest object at or above it that handles each. A press no widget takes reaches nobody; the game's own
/// input reads the raw pointer state in any case.
/// </summary>
internal sealed class PointerRouter : IFrameSystem
{
    // DragTarget only finds the object that takes a drag: one with any of the three drag handlers.
    enum Ev { Down, Up, Click, BeginDrag, Drag, EndDrag, PotentialDrag, Scroll, DragTarget }

    readonly PointerEventData data = new();
    Vector2 lastScreen, lastWorld;
    bool hasLast;
    Graphic? best;
    float bestDistance;

    public PointerEventData Data => data;

    public PointerRouter() => PointerEvents.Use(data);

    public void Run(World world)
    {
        PointerEvents.Use(data);
        var input = world.Input;
        var screen = input.PointerPosition;
        var wp = CanvasRoot.ScreenToWorld(world, screen);
        if (!hasLast) { lastScreen = screen; lastWorld = wp; hasLast = true; }
        data.position = screen;
        data.worldPosition = wp;
        data.delta = screen - lastScreen;
        data.worldDelta = wp - lastWorld;
        data.scrollDelta = input.ScrollDelta;
        lastScreen = screen;
        lastWorld = wp;

        var hit = Raycast(world, wp)?.gameObject;
        data.pointerEnter = hit;
        input.PointerOverWidget = hit != null;

        if (input.GetButtonDown(0))
        {
            if (data.pressed) Release(world, hit);
            Press(world, hit);
        }
        if (data.pressed) ProcessDrag(world);
        if (input.GetButtonUp(0)) Release(world, hit);

        if (data.scrollDelta != Vector2.Zero && hit != null)
        {
            var target = FindHandler(hit, Ev.Scroll);
            if (target != null) Execute(world, target, Ev.Scroll);
        }
    }

    void Press(World world, SceneObject? hit)
    {
        data.pressed = true;
        data.pressPosition = data.position;
        data.pressWorldPosition = data.worldPosition;
        data.dragging = false;
        data.eligibleForClick = true;
        data.rawPointerPress = hit;
        var press = FindHandler(hit, Ev.Down);
        if (press != null) Execute(world, press, Ev.Down);
        data.pointerPress = press ?? FindHandler(hit, Ev.Click);
        data.pointerDrag = FindHandler(hit, Ev.DragTarget);
        if (data.pointerDrag != null) Execute(world, data.pointerDrag, Ev.PotentialDrag);
    }

    void ProcessDrag(World world)
    {
        var drag = data.pointerDrag;
        if (drag == null) return;
        if (!IsLive(drag)) { data.pointerDrag = null; return; }
        if (!data.dragging)
        {
            if (Vector2.Distance(data.worldPosition, data.pressWorldPosition) < PointerEvents.dragThreshold) return;
            data.dragging = true;
            Execute(world, drag, Ev.BeginDrag);
            // A drag taken by another object (a scroll view under a button) cancels the button's click.
            if (data.pointerPress != drag)
            {
                if (data.pointerPress != null) Execute(world, data.pointerPress, Ev.Up);
                data.pointerPress = null;
                data.eligibleForClick = false;
            }
        }
        if (data.worldDelta != Vector2.Zero) Execute(world, drag, Ev.Drag);
    }

    void Release(World world, SceneObject? hit)
    {
        var press = data.pointerPress;
        if (press != null) Execute(world, press, Ev.Up);
        if (press != null && data.eligibleForClick && FindHandler(hit, Ev.Click) == press) Execute(world, press, Ev.Click);
        if (data.pointerDrag != null && data.dragging) Execute(world, data.pointerDrag, Ev.EndDrag);
        data.pressed = false;
        data.dragging = false;
        data.eligibleForClick = false;
        data.pointerPress = data.pointerDrag = data.rawPointerPress = null;
    }

    // Hit testing ------------------------------------------------------------------------------

    /// <summary>The topmost shown graphic that takes taps at the world point: the last one in drawing order.</summary>
    internal Graphic? Raycast(World world, Vector2 worldPoint)
    {
        best = null;
        // An overlay holding the input (a full-screen ad) is the only part of the screen that takes taps.
        if (world.Input.Holder is { } holder)
        {
            if (holder.gameObject.activeInHierarchy) Walk(holder, worldPoint, true);
        }
        else
        {
            var roots = world.Roots;
            for (int i = 0; i < roots.Count; i++) Walk(roots[i], worldPoint, true);
        }
        var found = best;
        best = null;
        return found;
    }

    // Later in drawing order (on top) wins. A widget taken only by its reach (the point lies past its
    // rectangle) wins over another reach only when nearer, and over a widget hit squarely only when that
    // one is the surface it sits on (its rectangle holds the widget's centre), never over one beside it.
    void Consider(Graphic g, Vector2 p)
    {
        float distance = g.hitReach > 0f && g.transform is RectTransform rt ? UiGeometry.DistanceOutside(rt, p) : 0f;
        if (best != null && distance > 0f)
        {
            bool wins = bestDistance > 0f ? distance <= bestDistance : best.HitTest(UiGeometry.Centre((RectTransform)g.transform));
            if (!wins) return;
        }
        best = g;
        bestDistance = distance;
    }

    void Walk(Transform t, Vector2 p, bool blocks)
    {
        var obj = t.gameObject;
        if (!obj.activeSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        var group = CanvasGroup.Find(t);
        if (group != null) blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        if (blocks)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic { raycastTarget: true, enabled: true, IsDestroyed: false } g && g.HitTest(p)) Consider(g, p);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IHitClip clip && IsOn(comps[i]) && clip.ClipsOut(p)) return;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], p, blocks);
    }

    // Dispatch ---------------------------------------------------------------------------------

    static bool IsOn(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.enabled);

    static bool IsLive(SceneObject o) => !o.IsDestroyed && o.activeInHierarchy;

    static bool Handles(Component c, Ev e)
    {
        if (!IsOn(c)) return false;
        bool implements = e switch
        {
            Ev.Down => c is IPointerDownHandler,
            Ev.Up => c is IPointerUpHandler,
            Ev.Click => c is IPointerClickHandler,
            Ev.BeginDrag => c is IBeginDragHandler,
            Ev.Drag => c is IDragHandler,
            Ev.DragTarget => c is IDragHandler or IBeginDragHandler or IEndDragHandler,
            Ev.EndDrag => c is IEndDragHandler,
            Ev.PotentialDrag => c is IInitializePotentialDragHandler,
            Ev.Scroll => c is IScrollHandler,
            _ => false,
        };
        if (!implements || c is not IPointerEventFilter f) return implements;
        return e switch
        {
            Ev.Down => f.Handles(PointerEventKind.PointerDown),
            Ev.Up => f.Handles(PointerEventKind.PointerUp),
            Ev.Click => f.Handles(PointerEventKind.PointerClick),
            Ev.BeginDrag => f.Handles(PointerEventKind.BeginDrag),
            Ev.Drag => f.Handles(PointerEventKind.Drag),
            Ev.DragTarget => f.Handles(PointerEventKind.Drag) || f.Handles(PointerEventKind.BeginDrag) || f.Handles(PointerEventKind.EndDrag),
            Ev.EndDrag => f.Handles(PointerEventKind.EndDrag),
            _ => true,
        };
    }

    /// <summary>The object at or above <paramref name="start"/> with a component that handles the event.</summary>
    static SceneObject? FindHandler(SceneObject? start, Ev e)
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (Handles(comps[i], e)) return t.gameObject;
        }
        return null;
    }

    /// <summary>Sends the event to every component of the object that handles it; a handler that throws is logged.</summary>
    void Execute(World world, SceneObject obj, Ev e)
    {
        if (!IsLive(obj)) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Handles(c, e)) continue;
            try
            {
                switch (e)
                {
                    case Ev.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case Ev.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    case Ev.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
                    case Ev.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
                    case Ev.Drag: ((IDragHandler)c).OnDrag(data); break;
                    case Ev.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
                    case Ev.PotentialDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(data); break;
                    case Ev.Scroll: ((IScrollHandler)c).OnScroll(data); break;
                }
            }
            catch (Exception ex) { world.ReportException(ex, c, e.ToString()); }
            if (!IsLive(obj)) return;
        }
    }
}
