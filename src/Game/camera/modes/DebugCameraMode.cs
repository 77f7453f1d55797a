/*
 * Flies the camera freely from mouse and keys, writing its pose in PostUpdate. The angles rotX and
 * rotY hold the view between frames: RotationStep reads them back from the camera's forward and
 * adds the turn, and PostUpdate builds the new rotation from them.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using EngineInput = Engine.Inputs.Input;

namespace Game.Cameras;

/// <summary>
/// Free flight for debugging: while the cursor is locked the mouse turns the view, and W, S, A, D
/// move along it. Its values come from the <see cref="DebugConfig"/> beside it.
/// </summary>
public class DebugCameraMode : CameraMode
{
    private const float InputScale = 0.01f;
    private const float MoveScale = 10f;

    protected float rotX;
    protected float rotY;

    public override Type Type => Type.Debug;

    public override void Init()
    {
        base.Init();
        if (ViewCamera.IsAlive())
            ViewCamera.Transform.LookAt(cameraTarget);
        config = GetComponent<DebugConfig>();
    }

    public override void OnActivate()
    {
        if (Target.IsAlive())
            cameraTarget = Target.Position;
        // A step without a turn loads the angles from the current view, so that PostUpdate keeps
        // this view even when the cursor is not locked and no step runs there.
        if (ViewCamera.IsAlive() && config.IsAlive())
            RotationStep(Vector2.Zero);
    }

    public override void PostUpdate()
    {
        if (!ViewCamera.IsAlive() || !config.IsAlive())
            return;
        var camera = ViewCamera.Transform;
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        if (CursorLocking.IsLocked)
            RotationStep(new Vector2(EngineInput.GetAxis("Mouse X"), EngineInput.GetAxis("Mouse Y")));
        // The camera still has last frame's rotation here, so movement follows the view before
        // this frame's turn. Opposite keys cancel out.
        var move = Vector3.Zero;
        if (EngineInput.GetKey(Key.W))
            move += camera.Forward;
        if (EngineInput.GetKey(Key.S))
            move -= camera.Forward;
        if (EngineInput.GetKey(Key.A))
            move -= camera.Right;
        if (EngineInput.GetKey(Key.D))
            move += camera.Right;
        Math.ToCartesian(rotX, rotY, out var forward);
        // Normalizing makes diagonal flight as fast as straight flight. A MoveSpeed of 1 means 10
        // units per second, or 0.2 in a 0.02 s frame.
        var position = camera.Position + move.Normalized() * config.GetFloat("MoveSpeed") * Time.DeltaTime * MoveScale;
        camera.SetPositionAndRotation(position, Rotations.LookRotation(forward, Vectors.Up));
    }

    private void RotationStep(Vector2 turn)
    {
        Math.ToSpherical(ViewCamera!.Transform.Forward, out rotX, out rotY);
        // A mouse value of 10 at speed 5 turns by 10 * 5 * 0.01 = 0.5 radians.
        rotY += turn.Y * config!.GetFloat("RotationSpeedY") * InputScale;
        rotX += turn.X * config.GetFloat("RotationSpeedX") * InputScale;
    }
}
