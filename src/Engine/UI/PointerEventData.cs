using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// One pointer (a finger, or a mouse button) as the UI sees it. The event system keeps one of
/// these per pointer and updates it in place, so a handler that keeps it from a press reads the
/// pointer's current position while the press lasts. Positions are screen pixels from the
/// bottom-left corner. Pointer ids: a touch keeps its finger id; the mouse's left button is
/// pointer 0 (the same pointer as the mouse acting as touch 0), the right button -2, the middle -3.
/// </summary>
public sealed class PointerEventData
{
    private readonly List<SceneObject> hovered = new();

    public PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    public int PointerId { get; set; }

    public PointerButton Button { get; set; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; set; }

    /// <summary>How far it moved since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The mouse wheel's turn this frame, for scroll handlers (one notch = 1, up positive).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>True while the pointer is pressed.</summary>
    public bool IsPressed { get; set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool IsDragging { get; set; }

    /// <summary>Whether a drag waits for the pointer to move beyond the event system's threshold; a potential-drag handler may clear it.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Whether releasing the press may still click; a drag taking the press over clears it.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Presses in quick succession at about the same place (a double click is 2).</summary>
    public int ClickCount { get; set; }

    /// <summary>Real time of the last press, in seconds.</summary>
    public float ClickTime { get; set; }

    /// <summary>The object the pointer is over (the topmost hit), or null.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (its down handler, or else its click handler).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object that was hit when the press went down, handler or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The drag handler of the press, or null.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>What is under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>What was under the pointer when the press went down.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The objects the pointer is inside: the hit object and its ancestors that were entered.</summary>
    public IReadOnlyList<SceneObject> Hovered => hovered;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    internal List<SceneObject> HoveredList => hovered;

    public override string ToString() =>
        $"pointer {PointerId} ({Button}) at {Position}, pressed {IsPressed}, dragging {IsDragging}, over {PointerEnter?.Name ?? "nothing"}";
}
