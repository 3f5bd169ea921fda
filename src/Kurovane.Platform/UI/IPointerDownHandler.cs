namespace Kurovane.Platform;

/// <summary>A pointer went down over this object.</summary>
public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}
