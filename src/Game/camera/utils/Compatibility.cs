/*
 * Forwards scene-object calls unchanged to Debug, whose alive checks make a null or destroyed
 * object a no-op, and reads or writes the engine's cursor state directly. It keeps no state of its
 * own.
 */
using Engine.Inputs;
using Engine.Objects;

namespace Game.Cameras;

/// <summary>The activation, visibility, collider and destroy helpers of <see cref="Debug"/>, with the cursor state.</summary>
public static class Compatibility
{
    /// <summary>
    /// Reads the object's own switch, so an inactive parent does not make this false; null gives
    /// false.
    /// </summary>
    public static bool IsActive(SceneObject? obj) => Debug.IsActive(obj);

    public static void SetActive(SceneObject? obj, bool status) => Debug.SetActive(obj, status);

    public static void SetActiveRecursively(SceneObject? obj, bool status) => Debug.SetActiveRecursively(obj, status);

    public static void SetVisible(SceneObject? obj, bool status, bool includeInactive) => Debug.SetVisible(obj, status, includeInactive);

    public static void EnableCollider(SceneObject? obj, bool status) => Debug.EnableCollider(obj, status);

    public static void Destroy(SceneObject? obj, bool allowDestroyingAssets = false) => Debug.Destroy(obj, allowDestroyingAssets);

    /// <summary>
    /// Lasts only until the next CursorLocking.Update, which rewrites the visibility each frame.
    /// </summary>
    public static void SetCursorVisible(bool status) => Cursor.Visible = status;

    /// <summary>Does nothing: <see cref="CursorLocking"/> owns the lock.</summary>
    public static void LockCursor(bool status)
    {
    }

    public static bool IsCursorLocked() => Cursor.Locked;
}
