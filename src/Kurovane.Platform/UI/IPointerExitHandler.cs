namespace Kurovane.Platform;

/// <summary>The pointer left this object.</summary>
public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}
