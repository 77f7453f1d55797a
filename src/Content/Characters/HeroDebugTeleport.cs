using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;

namespace Content.Characters;

/// <summary>
/// Debug key F3: puts the hero on the quay at the place "Port_3", facing the open harbour water to the
/// south, with the camera behind the hero, so the swimming can be tried without the long walk from
/// the spawn point.
/// </summary>
public sealed class HeroDebugTeleport : Component
{
    public const string PlaceName = "Port_3";

    public Key TeleportKey = Key.F3;

    /// <summary>The hero's body.</summary>
    public Transform? Hero;

    protected override void Update()
    {
        if (!Input.GetKeyDown(TeleportKey) || !Hero.IsAlive() || SceneObject.Find(PlaceName) is not { } place)
            return;
        var rotation = Rotations.Euler(0f, 180f, 0f);
        var body = Hero.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Position = place.Transform.Position;
            body.Rotation = rotation;
            body.Velocity = System.Numerics.Vector3.Zero;
        }
        else
        {
            Hero.SetPositionAndRotation(place.Transform.Position, rotation);
        }
        CameraManager.Instance?.GetCurrentCameraMode()?.Reset();
    }
}
