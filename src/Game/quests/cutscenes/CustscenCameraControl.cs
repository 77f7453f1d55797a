using Engine.Logging;
using Engine.Objects;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// A camera shot: a camera mode taken from the pool becomes the camera manager's mode aimed at the
/// player, with the game camera held at <see cref="CameraPosition"/>. The game camera comes back
/// when the shot ends, unless the next frame goes on with another shot.
/// </summary>
public class CustscenCameraControl : Cutscene
{
    /// <summary>The camera mode template the shot uses.</summary>
    public CameraMode? CameraMode;

    /// <summary>What the camera looks at; the player's transform once the shot starts.</summary>
    public Transform? Target;

    public Transform? CameraPosition;

    private Transform? cameraTransform;
    private CameraMode? cameraMode;
    private bool isChangeMode;

    public override void StartScene()
    {
        base.StartScene();
        var player = PlayerManager.Instance?.Player;
        if (player.IsAlive())
            Target = player.Transform;
        var cameras = CameraManager.Instance;
        if (!cameras.IsAlive())
        {
            Log.Error("CustscenCameraControl '{0}': there is no camera manager, so the shot shows nothing.", SceneObject.Name);
            return;
        }
        cameraTransform = cameras.ViewCamera?.Transform;
        if (CameraMode.IsAlive())
        {
            cameraMode = PoolManager.Require().GetFromPool(CameraMode);
            cameras.SetMode(cameraMode, false);
            cameras.SetCameraTarget(Target);
        }
        else
        {
            Log.Error("CustscenCameraControl '{0}': no CameraMode template is set; the current mode stays.", SceneObject.Name);
        }
        PlaceCamera();
        isChangeMode = !NextFrameHasShot();
    }

    protected override void LateUpdate()
    {
        if (IsPlaying)
            PlaceCamera();
    }

    public override void EndScene(bool isCheck)
    {
        base.EndScene(isCheck);
        if (cameraMode.IsAlive())
            PoolManager.Require().ReturnToPool(cameraMode);
        cameraMode = null;
        var stillRunning = mainManager.IsAlive() && mainManager.Inited;
        if (!isChangeMode && stillRunning)
            return;
        var cameras = CameraManager.Instance;
        if (cameras.IsAlive())
            cameras.SetMode(cameras.ActivateModeOnStart, false);
    }

    private void PlaceCamera()
    {
        if (cameraTransform.IsAlive() && CameraPosition.IsAlive())
            cameraTransform.Position = CameraPosition.Position;
    }

    private bool NextFrameHasShot()
    {
        if (!mainManager.IsAlive())
            return false;
        var next = mainManager.CurrentIndex() + 1;
        if (next >= mainManager.Scenes.Length)
            return false;
        return mainManager.Scenes[next].Scenes.Any(piece => piece is CustscenCameraControl);
    }
}
