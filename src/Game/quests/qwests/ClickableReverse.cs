using Engine.Objects;
using Engine.UI;

namespace Game.Quests;

/// <summary>
/// The tutorial's blocker panel lets the pointer through: presses, releases, clicks and drags on
/// it go on to whatever lies under the pointer, so the highlighted element still works. What got a
/// press is released, and what got a drag ends it, when the pointer leaves or the panel goes.
/// </summary>
public class ClickableReverse : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IDragHandler, IEndDragHandler, IPointerExitHandler
{
    /// <summary>The canvas whose graphics are looked through; every canvas when unset.</summary>
    public Canvas? RootRaycaster;

    /// <summary>When set, only this element and what lies in it get the pointer; everything else under the panel is blocked.</summary>
    public SceneObject? Through;

    private readonly List<SceneObject> downPressedComponents = new();
    private PointerEventData? downEventData;
    private readonly List<SceneObject> dragedComponents = new();
    private PointerEventData? dragEventData;
    private readonly List<RaycastResult> hits = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        downEventData = eventData;
        foreach (var target in Below(eventData))
        {
            if (PointerEvents.Execute<IPointerDownHandler>(target, eventData, (h, d) => h.OnPointerDown(d)) && !downPressedComponents.Contains(target))
                downPressedComponents.Add(target);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        foreach (var target in Below(eventData))
            PointerEvents.Execute<IPointerUpHandler>(target, eventData, (h, d) => h.OnPointerUp(d));
        downPressedComponents.Clear();
        downEventData = null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        foreach (var target in Below(eventData))
            PointerEvents.Execute<IPointerClickHandler>(target, eventData, (h, d) => h.OnPointerClick(d));
    }

    public void OnDrag(PointerEventData eventData)
    {
        dragEventData = eventData;
        foreach (var target in Below(eventData))
        {
            if (PointerEvents.Execute<IDragHandler>(target, eventData, (h, d) => h.OnDrag(d)) && !dragedComponents.Contains(target))
                dragedComponents.Add(target);
        }
    }

    public void OnEndDrag(PointerEventData eventData) => EndDrags(eventData);

    public void OnPointerExit(PointerEventData eventData) => ReleasePressed();

    protected override void OnDisable()
    {
        ReleasePressed();
        if (dragEventData != null)
            EndDrags(dragEventData);
    }

    private void ReleasePressed()
    {
        if (downEventData != null)
        {
            foreach (var target in downPressedComponents)
                PointerEvents.Execute<IPointerUpHandler>(target, downEventData, (h, d) => h.OnPointerUp(d));
        }
        downPressedComponents.Clear();
        downEventData = null;
    }

    private void EndDrags(PointerEventData eventData)
    {
        foreach (var target in dragedComponents)
            PointerEvents.Execute<IEndDragHandler>(target, eventData, (h, d) => h.OnEndDrag(d));
        dragedComponents.Clear();
        dragEventData = null;
    }

    // Every object under the pointer but this panel, front first.
    private List<SceneObject> Below(PointerEventData eventData)
    {
        hits.Clear();
        EventSystem.Current.RaycastAll(eventData.Position, hits);
        var targets = new List<SceneObject>();
        foreach (var hit in hits)
        {
            if (!hit.IsValid || hit.Object == SceneObject || targets.Contains(hit.Object))
                continue;
            if (RootRaycaster.IsAlive() && hit.Canvas != RootRaycaster)
                continue;
            if (Through.IsAlive() && hit.Object != Through && !hit.Object.Transform.IsChildOf(Through.Transform))
                continue;
            targets.Add(hit.Object);
        }
        return targets;
    }
}
