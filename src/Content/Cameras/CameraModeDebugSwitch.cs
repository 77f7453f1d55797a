using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;

namespace Content.Cameras;

/// <summary>Debug key F2: switches the camera manager between the on-foot and the vehicle mode.</summary>
public sealed class CameraModeDebugSwitch : Component
{
    public Key SwitchKey = Key.F2;

    protected override void Update()
    {
        if (!Input.GetKeyDown(SwitchKey) || CameraManager.Instance is not { } manager)
            return;
        var next = manager.GetCurrentCameraMode()?.Type == Game.Cameras.Type.ThirdPerson ? Game.Cameras.Type.ThirdPersonVehicle : Game.Cameras.Type.ThirdPerson;
        manager.SetMode(next);
    }
}
