namespace Kurovane.Platform;

/// <summary>The pointer that went down over this object was released, wherever it is now.</summary>
public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}
