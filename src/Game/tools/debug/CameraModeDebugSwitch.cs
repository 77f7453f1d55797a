using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;

namespace Game.Tools;

/// <summary>
/// Debug key F2: switches the camera manager to the next of its modes in the order of their kinds
/// (on foot, vehicle, strategy, ...), back to the first after the last.
/// </summary>
public sealed class CameraModeDebugSwitch : Component
{
    public Key SwitchKey = Key.F2;

    protected override void Update()
    {
        if (!Input.GetKeyDown(SwitchKey) || CameraManager.Instance is not { } manager)
            return;
        if (Next(manager) is { } next)
            manager.SetMode(next);
    }

    /// <summary>The mode after the current one among the modes beside the manager, by kind.</summary>
    public static CameraMode? Next(CameraManager manager)
    {
        var modes = new List<CameraMode>();
        if (manager.Transform.Parent is { } root)
        {
            foreach (var child in root.Children)
            {
                if (child.GetComponent<CameraMode>() is { } mode)
                    modes.Add(mode);
            }
        }
        if (modes.Count == 0)
            return null;
        modes.Sort((a, b) => a.Type.CompareTo(b.Type));
        var current = manager.GetCurrentCameraMode();
        var index = current == null ? -1 : modes.FindIndex(m => ReferenceEquals(m, current));
        return modes[(index + 1) % modes.Count];
    }
}
