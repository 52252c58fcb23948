namespace Velvetine.Engine;

/// <summary>
/// Runs a list of calls for each pointer event it has an entry for (press, release, click, begin drag,
/// drag, end drag). It answers only those events, so a trigger with press entries alone leaves drags to
/// the scroll view above it.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEventFilter,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The entries, run in list order for their event.</summary>
    public List<EventTriggerEntry> triggers = [];

    /// <summary>Adds code's listener to the event (after the scene data's calls).</summary>
    public void AddListener(PointerEventKind kind, Action listener) => EntryFor(kind).calls.AddListener(listener);

    public void RemoveListener(PointerEventKind kind, Action listener)
    {
        foreach (var e in triggers)
            if (e.@event == kind) e.calls.RemoveListener(listener);
    }

    /// <summary>The first entry for the event, added when there is none.</summary>
    public EventTriggerEntry EntryFor(PointerEventKind kind)
    {
        foreach (var e in triggers)
            if (e.@event == kind) return e;
        var entry = new EventTriggerEntry { @event = kind };
        triggers.Add(entry);
        return entry;
    }

    /// <summary>Runs every entry for the event, as the pointer would.</summary>
    public void Run(PointerEventKind kind)
    {
        // Entries may be added while running; the ones present now run.
        for (int i = 0, n = triggers.Count; i < n && i < triggers.Count; i++)
            if (triggers[i].@event == kind) triggers[i].calls.Invoke();
    }

    bool IPointerEventFilter.Handles(PointerEventKind kind)
    {
        foreach (var e in triggers)
            if (e.@event == kind) return true;
        return false;
    }

    public void OnPointerDown(PointerEventData eventData) => Run(PointerEventKind.PointerDown);
    public void OnPointerUp(PointerEventData eventData) => Run(PointerEventKind.PointerUp);
    public void OnPointerClick(PointerEventData eventData) => Run(PointerEventKind.PointerClick);
    public void OnBeginDrag(PointerEventData eventData) => Run(PointerEventKind.BeginDrag);
    public void OnDrag(PointerEventData eventData) => Run(PointerEventKind.Drag);
    public void OnEndDrag(PointerEventData eventData) => Run(PointerEventKind.EndDrag);
}
