using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;

namespace Game.Tests.Cameras.Modes;

/// <summary>A test camera mode that puts the camera at a fixed pose and counts the manager's calls.</summary>
internal sealed class PoseCameraMode : CameraMode
{
    public Game.Cameras.Type ModeType = Game.Cameras.Type.ThirdPerson;
    public Vector3 Position;
    public Vector3 LookAt = new(0f, 0f, 100f);
    public float FieldOfView = 60f;

    public int Inits;
    public int Activations;
    public int Deactivations;
    public int GameUpdates;
    public int FixedSteps;
    public int PostUpdates;

    public override Game.Cameras.Type Type => ModeType;

    public override void Init()
    {
        base.Init();
        config = GetComponent<Config>();
        Inits++;
    }

    public override void OnActivate() => Activations++;

    public override void OnDeactivate() => Deactivations++;

    public override void GameUpdate()
    {
        base.GameUpdate();
        GameUpdates++;
    }

    public override void FixedStepUpdate() => FixedSteps++;

    public override void PostUpdate()
    {
        PostUpdates++;
        ViewCamera!.Transform.SetPositionAndRotation(Position, Rotations.LookRotation(LookAt - Position));
        ViewCamera.FieldOfView = FieldOfView;
    }

    /// <summary>The camera of the manager's rig, for tests that look at the shown pose.</summary>
    public Transform CameraTransform => ViewCamera!.Transform;
}
