namespace Velvetine.Engine;

/// <summary>
/// A handler that answers only some of the events its interfaces name (an event trigger answers only
/// the events it has entries for, so an unused drag entry does not steal a scroll view's drag).
/// </summary>
internal interface IPointerEventFilter
{
    bool Handles(PointerEventKind kind);
}
