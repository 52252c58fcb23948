namespace Velvetine.Engine;

/// <summary>The pointer events an event trigger can answer.</summary>
public enum PointerEventKind
{
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
}
