using Engine.Objects;

namespace Game.Cameras;

/// <summary>A mode that leaves the camera where it is.</summary>
public class EmptyCameraMode : CameraMode
{
    public override Type Type => Type.None;

    public override void Init()
    {
        base.Init();
        if (ViewCamera.IsAlive())
            ViewCamera.Transform.LookAt(cameraTarget);
        config = GetComponent<EmptyConfig>();
    }
}
