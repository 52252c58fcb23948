namespace Velvetine.Engine;

/// <summary>One entry of an event trigger: the pointer event and the calls it runs. Scene data writes
/// <c>{ event: PointerDown, calls: [ { target, component, method, arg } ] }</c>.</summary>
public sealed class EventTriggerEntry : ICopyableField
{
    /// <summary>The pointer event this entry answers ("event" in scene data).</summary>
    public PointerEventKind @event;

    /// <summary>The calls the event runs, in order.</summary>
    public CallList calls = new();

    public object CopyWith(Func<object?, object?> remap) =>
        new EventTriggerEntry { @event = @event, calls = (CallList)calls.CopyWith(remap) };
}
