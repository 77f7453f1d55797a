using Engine.Objects;

namespace Game.Cameras;

/// <summary>
/// Marks an object the camera looks through instead of pulling in before it, in the listed
/// camera modes only, or in every mode when none is listed.
/// </summary>
public class IgnoreCollision : Component
{
    /// <summary>The camera modes in which the object is ignored; empty: all of them.</summary>
    public Type[]? NeededCameraMods;

    /// <summary>Whether the object is ignored in the current camera mode.</summary>
    public bool IsWorkingForCurrentCamera
    {
        get
        {
            if (NeededCameraMods == null || NeededCameraMods.Length == 0)
                return true;
            var mode = CameraManager.Instance?.GetCurrentCameraMode();
            return mode.IsAlive() && Array.IndexOf(NeededCameraMods, mode.Type) >= 0;
        }
    }
}
