/*
 * Captures UI pointer events in static lists so that tests can compare what was delivered, to
 * which object and in what order. Each handler goes through Record, which appends to Journal and
 * Data together, so one index in both describes one event. The lists are shared by all recorder
 * instances and grow until a test clears them.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it receives as "objectName:Event" into a shared journal.</summary>
internal sealed class EventRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Holds the references as received, so an older entry can show later values than it had when
    /// it was recorded.
    /// </summary>
    public static readonly List<PointerEventData> Data = new();

    /// <summary>The hit object of each press, taken when it went down (the event data is reused).</summary>
    public static readonly List<string?> RawPresses = new();

    public static readonly List<Vector2> Scrolls = new();

    private void Record(string name, PointerEventData data)
    {
        Journal.Add($"{Name}:{name}");
        Data.Add(data);
    }

    public void OnPointerEnter(PointerEventData eventData) => Record("Enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Record("Exit", eventData);

    public void OnPointerDown(PointerEventData eventData)
    {
        Record("Down", eventData);
        // The null-conditional read stores null when no object was hit, which keeps one entry per
        // Down event.
        RawPresses.Add(eventData.RawPointerPress?.Name);
    }

    public void OnPointerUp(PointerEventData eventData) => Record("Up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Record("Click", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Record("BeginDrag", eventData);

    public void OnDrag(PointerEventData eventData) => Record("Drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Record("EndDrag", eventData);

    public void OnScroll(PointerEventData eventData)
    {
        Record("Scroll", eventData);
        Scrolls.Add(eventData.ScrollDelta);
    }
}
