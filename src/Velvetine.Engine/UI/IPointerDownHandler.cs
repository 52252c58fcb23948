namespace Velvetine.Engine;

/// <summary>Receives the press of the pointer on its widget (or on a widget below it in the hierarchy).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
