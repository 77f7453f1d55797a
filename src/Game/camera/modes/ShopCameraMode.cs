using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Game.Cameras;

/// <summary>
/// The shop's fixed view of the item the target holds: a "Position Finder" stands 2 units to the
/// target's left-hand side under the same parent, facing the target, and the camera approaches
/// it by <see cref="CameraSpeed"/> of the way each frame. It has no parameter sets.
/// </summary>
public class ShopCameraMode : CameraMode
{
    public const string FinderName = "Position Finder";
    private const float FinderSide = -2f;

    /// <summary>The share of the way to the finder the camera covers per frame.</summary>
    public float CameraSpeed = 0.01f;

    protected SceneObject? positionFinder;

    public override Type Type => Type.Shop;

    public Transform? PositionFinder => positionFinder.IsAlive() ? positionFinder.Transform : null;

    public override void Init()
    {
        ViewCamera = CameraManager.Instance?.ViewCamera;
        if (!Target.IsAlive())
            Target = CameraManager.Instance?.CameraTarget;
        PlaceFinder();
    }

    public override void SetCameraTarget(Transform? target)
    {
        base.SetCameraTarget(target);
        PlaceFinder();
    }

    public override void SetCameraConfigMode(string name)
    {
    }

    public override void GameUpdate()
    {
        if (!positionFinder.IsAlive() || !ViewCamera.IsAlive())
            return;
        var camera = ViewCamera.Transform;
        var finder = positionFinder.Transform;
        camera.SetPositionAndRotation(
            Vector3.Lerp(camera.Position, finder.Position, CameraSpeed),
            Rotations.Slerp(camera.Rotation, finder.Rotation, CameraSpeed));
    }

    private void PlaceFinder()
    {
        if (!Target.IsAlive())
            return;
        positionFinder ??= new SceneObject(FinderName);
        if (!positionFinder.IsAlive())
            positionFinder = new SceneObject(FinderName);
        var finder = positionFinder.Transform;
        finder.SetParent(Target.Parent, false);
        finder.LocalRotation = Target.LocalRotation;
        finder.LocalPosition = new Vector3(FinderSide, Target.LocalPosition.Y, Target.LocalPosition.Z);
        finder.LookAt(Target.Position);
    }
}
