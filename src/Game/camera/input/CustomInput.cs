using System.Numerics;

namespace Game.Cameras;

/// <summary>
/// A preset that reads nothing: outside code writes the slots through its calls, which bypass
/// the switched-off groups. The slots stay valid between frames.
/// </summary>
public sealed class CustomInput : GameInput
{
    public override bool ResetInputArray => false;

    public override InputPreset PresetType => InputPreset.Custom;

    public override void UpdateInput(InputManager.Input[] inputs)
    {
    }

    public void OnPan(Vector2 position) => Write(InputType.Pan, position);

    public void OnZoom(float delta) => Write(InputType.Zoom, delta);

    public void OnRotate(Vector2 rotation) => Write(InputType.Rotate, rotation);

    public void OnMove(Vector2 axis) => Write(InputType.Move, axis);

    public void OnAim(bool value) => Write(InputType.Aim, value);

    public void OnFire(bool value) => Write(InputType.Fire, value);

    public void OnCrouch(bool value) => Write(InputType.Crouch, value);

    public void OnWalk(bool value) => Write(InputType.Walk, value);

    public void OnSprint(bool value) => Write(InputType.Sprint, value);

    public void OnJump(bool value) => Write(InputType.Jump, value);

    public void OnDie(bool value) => Write(InputType.Die, value);

    /// <summary>The waypoint under the mouse, when there is one.</summary>
    public void OnWaypoint()
    {
        if (FindWaypointPosition(Engine.Inputs.Input.MousePosition, out var position))
            Write(InputType.WaypointPos, position);
    }

    private void Write(InputType type, object value)
    {
        var slot = (GetComponent<InputManager>() ?? InputManager.Instance).GetInput(type);
        slot.Value = value;
        slot.Valid = true;
    }
}
