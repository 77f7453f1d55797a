using Engine.Hosting;
using Engine.Inputs;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;

namespace Game.Cameras;

/// <summary>
/// Locks the mouse cursor for looking around: every frame the cursor follows <see cref="LockCursor"/>;
/// <see cref="LockKey"/> locks it and <see cref="UnlockKey"/> frees it (one key toggles when they are
/// the same), and with <see cref="LockOnClick"/> a left click on the 3D view locks it too. A click
/// that lands on the interface is the interface's: it never locks. A free cursor is shown. A panel
/// over the view holds the cursor free frame by frame (<see cref="Free"/>); once no panel holds it,
/// a cursor that was locked before locks again.
/// </summary>
public sealed class CursorLocking : Component
{
    public bool LockCursor;
    public Key LockKey = Key.Tab;
    public Key UnlockKey = Key.Tab;

    /// <summary>A left click on the 3D view (on no raycast target of the UI) locks the cursor too.</summary>
    public bool LockOnClick;

    // The press went down on the 3D view; the release locks, so the click that takes the mouse
    // neither reaches a button under the moved cursor nor fires.
    private bool pressOnView;

    // The cursor was locked when a panel freed it, and the frame a panel last held it free.
    private bool lockAfterPanels;
    private int heldFreeFrame = -1;

    /// <summary>Whether the cursor is locked now.</summary>
    public static bool IsLocked => Cursor.Locked;

    public static CursorLocking? Instance => Services.Get<CursorLocking>();

    /// <summary>The registered one; throws "CursorLocking is not initialized" while there is none.</summary>
    public static CursorLocking Require() => Services.Require<CursorLocking>();

    protected override void Awake() => Services.Register(this);

    protected override void Update()
    {
        if (lockAfterPanels && !LockCursor && heldFreeFrame < Time.FrameCount - 1 && !AnyMouseButton())
        {
            lockAfterPanels = false;
            LockCursor = true;
        }
        if (LockCursor && Input.GetKeyDown(UnlockKey))
        {
            LockCursor = false;
            lockAfterPanels = false;
        }
        else if (!LockCursor && Input.GetKeyDown(LockKey))
            LockCursor = true;
        if (LockOnClick)
            LockOnViewClick();
        Cursor.Locked = LockCursor;
        Cursor.Visible = !LockCursor;
    }

    /// <summary>
    /// Frees the cursor for this frame and the next: a panel over the view calls it every frame
    /// while it is open. A cursor the player had locked locks again once no panel holds it.
    /// </summary>
    public static void Free()
    {
        if (Instance is { } locking)
        {
            if (locking.LockCursor)
                locking.lockAfterPanels = true;
            locking.LockCursor = false;
            locking.heldFreeFrame = Time.FrameCount;
        }
        Cursor.Locked = false;
        Cursor.Visible = true;
    }

    // A button still held from the click that closed a panel must not fire once the lock is back.
    private static bool AnyMouseButton() => Input.GetMouseButton(0) || Input.GetMouseButton(1) || Input.GetMouseButton(2);

    private void LockOnViewClick()
    {
        if (LockCursor)
        {
            pressOnView = false;
            return;
        }
        // The UI's pointer events ran at the start of this frame, so they know what the press hit.
        if (Input.GetMouseButtonDown(0))
            pressOnView = !EventSystem.Current.IsPointerOverUI(0);
        if (pressOnView && (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)))
        {
            pressOnView = false;
            LockCursor = true;
        }
    }
}
