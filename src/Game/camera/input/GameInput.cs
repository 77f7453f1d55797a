using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Game.Cameras;

/// <summary>
/// Base of the input presets: a preset fills the snapshot's slots from raw input once a frame.
/// It sits on the input manager's object.
/// </summary>
public abstract class GameInput : Component
{
    /// <summary>Smooths pointer positions: 10 samples, weight factor 0.5.</summary>
    protected InputFilter mouseFilter = new(10, 0.5f);

    /// <summary>Smooths the movement stick: 10 samples, weight factor 0.6.</summary>
    protected InputFilter padFilter = new(10, 0.6f);

    /// <summary>Seconds since the last middle or double click, counted up by the mouse presets.</summary>
    protected float doubleClickTimeout;

    /// <summary>Whether the manager clears every slot's valid flag before each update.</summary>
    public virtual bool ResetInputArray => true;

    /// <summary>The kind of preset this component implements.</summary>
    public abstract InputPreset PresetType { get; }

    protected override void Awake()
    {
        mouseFilter = new InputFilter(10, 0.5f);
        padFilter = new InputFilter(10, 0.6f);
    }

    /// <summary>Fills the slots for this frame.</summary>
    public abstract void UpdateInput(InputManager.Input[] inputs);

    /// <summary>Writes a slot and marks it valid, unless its group is switched off.</summary>
    public static void SetInput<T>(InputManager.Input[] inputs, InputType type, T value) where T : notnull
    {
        var slot = inputs[(int)type];
        if (!slot.Enabled)
            return;
        slot.Write(value);
        slot.Valid = true;
    }

    /// <summary>
    /// The nearest obstacle under a screen point, seen through the game camera: true with its
    /// point; true with the zero vector when the ray hits only things that are no obstacle;
    /// false with the zero vector when it hits nothing (or there is no game camera).
    /// </summary>
    public static bool FindWaypointPosition(Vector2 screenPoint, out Vector3 position)
    {
        position = Vector3.Zero;
        var camera = CameraManager.Instance?.ViewCamera;
        if (!camera.IsAlive())
            return false;
        var hits = Physics.RaycastAll(camera.ScreenPointToRay(screenPoint));
        if (hits.Length == 0)
            return false;
        var nearest = float.PositiveInfinity;
        foreach (var hit in hits)
        {
            if (hit.Distance < nearest && IsObstacle(hit.Collider))
            {
                nearest = hit.Distance;
                position = hit.Point;
            }
        }
        return true;
    }

    // Waypoints land where the camera would stop: on obstacles, not on ignored or transparent objects.
    private static bool IsObstacle(Collider collider)
    {
        var kind = CameraCollision.Instance is { } collision
            ? collision.GetCollisionClass(collider)
            : ViewCollision.GetCollisionClass(collider, CollisionConfig.DefaultIgnoreTag, CollisionConfig.DefaultTransparentTag);
        return kind == ViewCollision.CollisionClass.Collision;
    }
}
