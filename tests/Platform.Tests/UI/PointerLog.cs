/*
 * Test probe that turns pointer callbacks into text, so that a test can assert which objects were
 * called and in what order.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Tests.UI;

/// <summary>Writes every pointer event its object receives, as "Name:event", into a shared list.</summary>
internal sealed class PointerLog : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler
{
    /// <summary>
    /// Starts as a list of the instance's own; entries from several objects share one order only
    /// after the same list is assigned to each.
    /// </summary>
    public List<string> Sink { get; set; } = [];

    public void OnPointerEnter(PointerEventData eventData) => Sink.Add(Name + ":enter");

    public void OnPointerExit(PointerEventData eventData) => Sink.Add(Name + ":exit");

    public void OnPointerDown(PointerEventData eventData) => Sink.Add(Name + ":down");

    public void OnPointerUp(PointerEventData eventData) => Sink.Add(Name + ":up");

    public void OnPointerClick(PointerEventData eventData) => Sink.Add(Name + ":click");
}
