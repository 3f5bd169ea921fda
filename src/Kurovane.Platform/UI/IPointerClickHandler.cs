namespace Kurovane.Platform;

/// <summary>A pointer went down and up over this object.</summary>
public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}
