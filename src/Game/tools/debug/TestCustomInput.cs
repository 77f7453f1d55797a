using Engine.Objects;
using Game.Cameras;
using EngineInput = Engine.Inputs.Input;

namespace Game.Tools;

/// <summary>
/// Drives the custom preset from the mouse while it is the current one: the wheel zooms, holding
/// the left button pans to the pointer and releasing it sets a waypoint under the pointer.
/// </summary>
public sealed class TestCustomInput : Component
{
    protected override void Update()
    {
        var manager = InputManager.Instance;
        if (manager.InputPreset != InputPreset.Custom || manager.GetInputPresetCurrent() is not CustomInput custom)
            return;
        custom.OnZoom(EngineInput.MouseScrollDelta.Y);
        if (EngineInput.GetMouseButtonUp(0))
            custom.OnWaypoint();
        if (EngineInput.GetMouseButton(0))
            custom.OnPan(EngineInput.MousePosition);
    }
}
