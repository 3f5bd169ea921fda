/*
 * Turns the pointer callbacks into text lines, so a test can compare the whole sequence with a
 * list of strings.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared log as "name:event".</summary>
internal sealed class EventRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    /// <summary>
    /// Starts as a private list; tests assign one list to several recorders before any input, which
    /// makes the order between objects visible.
    /// </summary>
    [NonSerialized]
    public List<string> Log = new();

    private void Add(string e) => Log.Add($"{Name}:{e}");

    public void OnPointerEnter(PointerEventData eventData) => Add("enter");
    public void OnPointerExit(PointerEventData eventData) => Add("exit");
    public void OnPointerDown(PointerEventData eventData) => Add("down");
    public void OnPointerUp(PointerEventData eventData) => Add("up");
    public void OnPointerClick(PointerEventData eventData) => Add("click");
    public void OnDrag(PointerEventData eventData) => Add("drag");
}
