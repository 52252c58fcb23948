namespace Velvetine.Engine;

/// <summary>Receives the mouse wheel while the pointer is over its widget.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
