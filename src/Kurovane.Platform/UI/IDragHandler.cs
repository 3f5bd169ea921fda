namespace Kurovane.Platform;

/// <summary>The pointer that went down over this object moved while held.</summary>
public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData eventData);
}
