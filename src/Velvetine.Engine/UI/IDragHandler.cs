namespace Velvetine.Engine;

/// <summary>Receives each movement of the pointer while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
