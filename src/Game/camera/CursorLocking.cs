using Engine.Hosting;
using Engine.Inputs;
using Engine.Objects;

namespace Game.Cameras;

/// <summary>
/// Locks the mouse cursor for looking around: every frame the cursor follows <see cref="LockCursor"/>;
/// <see cref="LockKey"/> (and, with <see cref="LockOnClick"/>, a left click) locks it,
/// <see cref="UnlockKey"/> frees it; a free cursor is shown.
/// </summary>
public sealed class CursorLocking : Component
{
    private static CursorLocking? instance;

    static CursorLocking() => StaticState.Reset += () => instance = null;

    public bool LockCursor;
    public Key LockKey = Key.Tab;
    public Key UnlockKey = Key.Escape;

    /// <summary>A left click in the window locks the cursor too.</summary>
    public bool LockOnClick;

    /// <summary>Whether the cursor is locked now.</summary>
    public static bool IsLocked => Cursor.Locked;

    public static CursorLocking? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (Input.GetKeyDown(LockKey) || (LockOnClick && !LockCursor && Input.GetMouseButtonDown(0)))
            LockCursor = true;
        if (Input.GetKeyDown(UnlockKey))
            LockCursor = false;
        Cursor.Locked = LockCursor;
        Cursor.Visible = !LockCursor;
    }
}
