namespace Velvetine.Engine;

/// <summary>Receives the press that may become a drag (a scroll view stops its motion here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
