using Engine.Objects;
using Game.Cameras;

namespace Game.Shop;

/// <summary>Gives the weapon counter the camera rig's shop mode once the rig is up.</summary>
public sealed class CounterCameraMode : Component
{
    public AmmoShop? Counter;

    protected override void Start()
    {
        var manager = CameraManager.Instance;
        if (Counter == null || manager == null || Counter.cameraMode.IsAlive())
            return;
        try
        {
            Counter.cameraMode = manager.GetCameraModeByType(Game.Cameras.Type.Shop);
        }
        catch (KeyNotFoundException)
        {
            // A rig without a shop mode leaves the counter without a view of its own.
        }
    }
}
