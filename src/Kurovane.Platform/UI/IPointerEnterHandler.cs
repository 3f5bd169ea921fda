namespace Kurovane.Platform;

/// <summary>The pointer moved onto this object.</summary>
public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
