namespace Velvetine.Engine;

/// <summary>Receives a click: a press and a release on the same widget.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
