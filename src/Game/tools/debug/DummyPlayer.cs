using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Cameras;

namespace Game.Tools;

/// <summary>
/// The camera samples' stand-in player: under the third-person, RPG and strategy presets it walks
/// on the ground by the snapshot's move stick, relative to the camera, and picks the camera's
/// parameter set "Aim" while aiming, "Sprint" while sprinting and "Default" otherwise.
/// </summary>
public sealed class DummyPlayer : Component
{
    public const string DefaultSet = "Default";
    public const string AimSet = "Aim";
    public const string SprintSet = "Sprint";

    public float WalkSpeed = 3f;
    public float SprintSpeed = 6f;

    /// <summary>The parameter set asked for last.</summary>
    public string CurrentSet { get; private set; } = DefaultSet;

    protected override void Update()
    {
        var input = InputManager.Instance;
        if (input.InputPreset is not (InputPreset.ThirdPerson or InputPreset.RPG or InputPreset.RTS))
            return;
        var aim = input.GetInput(InputType.Aim, false);
        var sprint = input.GetInput(InputType.Sprint, false);
        var set = aim ? AimSet : sprint ? SprintSet : DefaultSet;
        if (set != CurrentSet)
        {
            CurrentSet = set;
            CameraManager.Instance?.GetCurrentCameraMode()?.SetCameraConfigMode(set);
        }

        var move = input.GetInput(InputType.Move, Vector2.Zero);
        if (move.LengthSquared() < 1e-4f)
            return;
        var camera = CameraManager.Instance?.ViewCamera;
        var forward = camera.IsAlive() ? camera!.Transform.Forward : Vector3.UnitZ;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var direction = right * move.X + forward * move.Y;
        if (direction.LengthSquared() > 1f)
            direction = Vector3.Normalize(direction);
        Transform.Position += direction * (sprint ? SprintSpeed : WalkSpeed) * Time.DeltaTime;
        Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
    }
}
