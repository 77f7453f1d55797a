using System.Numerics;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Turns this frame's touches and mouse into pointer events on the UI, at the start of the frame
/// right after input is latched (and after the canvases are laid out), so Update already sees
/// their effects.
///
/// Each pointer hits the topmost raycast target under it (<see cref="CanvasSystem.RaycastAll"/>).
/// Per pointer and frame: enter/exit as it moves between objects; on a press, down (bubbling to
/// the nearest handler), then the potential-drag call on the nearest drag handler; while pressed,
/// begin-drag once it moves beyond <see cref="PixelDragThreshold"/> (a drag handler other than
/// the pressed object takes the press over: the pressed object gets up and no click), then drag
/// in each frame it moves; on release, end-drag, up to the pressed object, and click when the
/// pointer is still over that object. A press and a release in the same frame still click.
///
/// Pointers: each touch by its finger id; the mouse's left button is pointer 0, and when the mouse
/// acts as touch 0 (<see cref="Input.MouseActsAsTouch"/>) it arrives only once, as that touch; the
/// mouse also hovers as pointer 0 while no touch 0 is down. Right and middle buttons are pointers
/// -2 and -3 (presses only). The wheel scrolls what lies under the mouse.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private const float DoubleClickTime = 0.3f;

    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<PointerInput> inputs = new();
    private readonly List<RaycastResult> hits = new();
    private readonly HashSet<int> seen = new();
    private readonly List<int> gone = new();

    private readonly record struct PointerInput(int Id, PointerButton Button, Vector2 Position, bool Down, bool Up, bool Cancelled, bool Hovers);

    /// <summary>The event system of the running engine.</summary>
    public static EventSystem Current => Runtime.Require().GetSystem<EventSystem>();

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float PixelDragThreshold { get; set; } = 10f;

    /// <summary>When false no pointer events are sent (the pointers' states are kept).</summary>
    public bool IsEnabled { get; set; } = true;

    /// <summary>After the canvases' own work in the frame-start pass.</summary>
    public override int Order => 10;

    /// <summary>Whether any pointer is over a raycast target of the UI (as of this frame's events).</summary>
    public bool IsPointerOverUI()
    {
        foreach (var data in pointers.Values)
        {
            if (data.PointerCurrentRaycast.IsValid)
                return true;
        }
        return false;
    }

    /// <summary>Whether the pointer with this id is over a raycast target of the UI.</summary>
    public bool IsPointerOverUI(int pointerId) =>
        pointers.TryGetValue(pointerId, out var data) && data.PointerCurrentRaycast.IsValid;

    /// <summary>The state of a pointer the system knows, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>Every raycast target under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) =>
        Runtime.GetSystem<CanvasSystem>().RaycastAll(screenPoint, results);

    protected internal override void OnFrameStart()
    {
        var canvases = Runtime.GetSystem<CanvasSystem>();
        canvases.EnsureLayout();
        if (!IsEnabled)
            return;
        GatherInputs(Runtime.Input);
        seen.Clear();
        foreach (var input in inputs)
        {
            seen.Add(input.Id);
            if (!pointers.TryGetValue(input.Id, out var data))
            {
                data = new PointerEventData(input.Id) { Position = input.Position };
                pointers[input.Id] = data;
            }
            Process(canvases, input, data);
            if (input.Up && !input.Hovers && !data.IsPressed)
            {
                HandleEnterExit(data, null);
                pointers.Remove(input.Id);
            }
        }
        ForgetVanished();
        Scroll(canvases, Runtime.Input);
    }

    protected internal override void OnShutdown() => pointers.Clear();

    private void GatherInputs(InputState state)
    {
        inputs.Clear();
        var touchZero = false;
        foreach (var touch in state.Touches)
        {
            touchZero |= touch.FingerId == 0;
            var ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            inputs.Add(new PointerInput(touch.FingerId, PointerButton.Left, touch.Position, touch.Phase == TouchPhase.Began, ended,
                touch.Phase == TouchPhase.Canceled, Hovers: state.MouseActsAsTouch && touch.FingerId == 0));
        }
        var mouse = state.MousePosition;
        if (!touchZero)
        {
            // The mouse acting as touch arrives as touch 0; here it only hovers.
            var buttons = !state.MouseActsAsTouch;
            inputs.Add(new PointerInput(0, PointerButton.Left, mouse, buttons && state.GetMouseButtonDown(0), buttons && state.GetMouseButtonUp(0), false, Hovers: true));
        }
        AddMouseButton(state, 1, -2, PointerButton.Right, mouse);
        AddMouseButton(state, 2, -3, PointerButton.Middle, mouse);
    }

    private void AddMouseButton(InputState state, int button, int id, PointerButton kind, Vector2 mouse)
    {
        var down = state.GetMouseButtonDown(button);
        var up = state.GetMouseButtonUp(button);
        if (down || up || state.GetMouseButton(button) || pointers.ContainsKey(id))
            inputs.Add(new PointerInput(id, kind, mouse, down, up, false, Hovers: false));
    }

    private void Process(CanvasSystem canvases, PointerInput input, PointerEventData data)
    {
        canvases.RaycastAll(input.Position, hits);
        var hit = hits.Count > 0 ? hits[0] : default;
        data.Delta = input.Position - data.Position;
        data.Position = input.Position;
        data.Button = input.Button;
        data.PointerCurrentRaycast = hit;
        var current = hit.Object;
        var tracksHover = input.Button == PointerButton.Left;

        // A release and a new press in one frame: the old press ends first.
        var upConsumed = false;
        if (input.Down && data.IsPressed)
        {
            Release(data, current, cancelled: false);
            upConsumed = true;
        }
        if (tracksHover && (input.Hovers || input.Down || data.IsPressed))
            HandleEnterExit(data, current);
        if (input.Down)
            Press(data, current);
        ProcessDrag(data);
        if (input.Up && !upConsumed && data.IsPressed)
            Release(data, current, input.Cancelled);
    }

    private void Press(PointerEventData data, SceneObject? current)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.IsDragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.RawPointerPress = current;

        var pressed = PointerEvents.ExecuteHierarchy<IPointerDownHandler>(current, data, static (h, d) => h.OnPointerDown(d))
            ?? PointerEvents.GetHandler<IPointerClickHandler>(current);
        var now = Runtime.Clock.RealTime;
        if (pressed != null && pressed == data.PointerPress && now - data.ClickTime < DoubleClickTime)
            data.ClickCount++;
        else
            data.ClickCount = 1;
        data.ClickTime = (float)now;
        data.PointerPress = pressed;

        data.PointerDrag = PointerEvents.GetHandler<IDragHandler>(current);
        if (data.PointerDrag != null)
            PointerEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (!data.IsPressed || data.PointerDrag == null)
            return;
        if (!data.IsDragging)
        {
            var moved = Vector2.Distance(data.PressPosition, data.Position);
            if (!data.IsPointerMoving || (data.UseDragThreshold && moved < PixelDragThreshold))
                return;
            PointerEvents.Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            data.IsDragging = true;
        }
        if (!data.IsPointerMoving)
            return;
        if (data.PointerPress != data.PointerDrag)
        {
            // The drag takes the press over: what was pressed lets go and will not click.
            PointerEvents.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        PointerEvents.Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private static void Release(PointerEventData data, SceneObject? current, bool cancelled)
    {
        if (data.IsDragging)
            PointerEvents.Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        var pressed = data.PointerPress;
        PointerEvents.Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        var clickHandler = PointerEvents.GetHandler<IPointerClickHandler>(current);
        if (!cancelled && data.EligibleForClick && pressed != null && pressed == clickHandler)
            PointerEvents.Execute<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
        data.IsPressed = false;
        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    private static void HandleEnterExit(PointerEventData data, SceneObject? target)
    {
        var hovered = data.HoveredList;
        if (target == null || data.PointerEnter == null)
        {
            foreach (var obj in hovered.ToArray())
                PointerEvents.Execute<IPointerExitHandler>(obj, data, static (h, d) => h.OnPointerExit(d));
            hovered.Clear();
            data.PointerEnter = null;
            if (target == null)
                return;
        }
        if (data.PointerEnter == target)
            return;
        var common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter.IsAlive())
        {
            for (var node = data.PointerEnter.Transform; node != null; node = node.Parent)
            {
                if (common != null && node == common.Transform)
                    break;
                PointerEvents.Execute<IPointerExitHandler>(node.SceneObject, data, static (h, d) => h.OnPointerExit(d));
                hovered.Remove(node.SceneObject);
            }
        }
        hovered.RemoveAll(static o => !o.IsAlive());
        data.PointerEnter = target;
        for (var node = target.Transform; node != null && node.SceneObject != common; node = node.Parent)
        {
            PointerEvents.Execute<IPointerEnterHandler>(node.SceneObject, data, static (h, d) => h.OnPointerEnter(d));
            if (!hovered.Contains(node.SceneObject))
                hovered.Add(node.SceneObject);
        }
    }

    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (!a.IsAlive() || !b.IsAlive())
            return null;
        for (var node = a.Transform; node != null; node = node.Parent)
        {
            if (b.Transform.IsChildOf(node))
                return node.SceneObject;
        }
        return null;
    }

    // A touch can disappear without an end phase (focus lost, a new host input); its press ends unclicked.
    private void ForgetVanished()
    {
        gone.Clear();
        foreach (var id in pointers.Keys)
        {
            if (!seen.Contains(id))
                gone.Add(id);
        }
        foreach (var id in gone)
        {
            var data = pointers[id];
            if (data.IsPressed)
                Release(data, null, cancelled: true);
            HandleEnterExit(data, null);
            pointers.Remove(id);
        }
    }

    private void Scroll(CanvasSystem canvases, InputState state)
    {
        var scroll = state.ScrollDelta;
        if (scroll == Vector2.Zero || !pointers.TryGetValue(0, out var data))
            return;
        canvases.RaycastAll(state.MousePosition, hits);
        if (hits.Count == 0)
            return;
        data.ScrollDelta = scroll;
        PointerEvents.ExecuteHierarchy<IScrollHandler>(hits[0].Object, data, static (h, d) => h.OnScroll(d));
        data.ScrollDelta = Vector2.Zero;
    }
}
