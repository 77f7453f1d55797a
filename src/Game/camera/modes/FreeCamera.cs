using System.Numerics;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>
/// A fly camera for looking round the city: W/A/S/D (or the arrows) move along the view, Q and E
/// move down and up, Shift moves faster; the mouse turns the view while the right button is held
/// or while the cursor is locked (L locks and unlocks it). It reads unscaled time, so it still
/// flies while the game is paused.
/// </summary>
public sealed class FreeCamera : Component
{
    /// <summary>Units per second.</summary>
    public float MoveSpeed = 30f;

    /// <summary>Speed factor while Shift is held.</summary>
    public float FastFactor = 4f;

    /// <summary>Degrees per unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public float LookSpeed = 2f;

    public Key LockKey = Key.L;

    private float yaw;
    private float pitch;

    public float Yaw => yaw;

    public float Pitch => pitch;

    protected override void Start()
    {
        var angles = Transform.EulerAngles;
        yaw = angles.Y;
        pitch = angles.X > 180f ? angles.X - 360f : angles.X;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(LockKey))
        {
            Cursor.Locked = !Cursor.Locked;
            Cursor.Visible = !Cursor.Locked;
        }

        if (Cursor.Locked || Input.GetMouseButton(1))
        {
            yaw = Maths.Repeat(yaw + Input.GetAxisRaw("Mouse X") * LookSpeed, 360f);
            // The screen's y grows upwards, and a positive pitch looks down.
            pitch = System.Math.Clamp(pitch - Input.GetAxisRaw("Mouse Y") * LookSpeed, -89f, 89f);
        }
        var rotation = Rotations.Euler(pitch, yaw, 0f);

        var move = Vector3.Zero;
        if (Input.GetKey(Key.W) || Input.GetKey(Key.UpArrow))
            move += Vector3.UnitZ;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.DownArrow))
            move -= Vector3.UnitZ;
        if (Input.GetKey(Key.D) || Input.GetKey(Key.RightArrow))
            move += Vector3.UnitX;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.LeftArrow))
            move -= Vector3.UnitX;
        var step = Vector3.Zero;
        if (move != Vector3.Zero)
            step = Vector3.Transform(Vector3.Normalize(move), rotation);
        if (Input.GetKey(Key.E))
            step += Vector3.UnitY;
        if (Input.GetKey(Key.Q))
            step -= Vector3.UnitY;

        var speed = MoveSpeed * (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? FastFactor : 1f);
        Transform.SetPositionAndRotation(Transform.Position + step * speed * Time.UnscaledDeltaTime, rotation);
    }
}
