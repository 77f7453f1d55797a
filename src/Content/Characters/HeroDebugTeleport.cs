using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Content.Characters;

/// <summary>
/// Debug key F3: puts the hero on the quay at the place "Port_1", facing the harbour water to the
/// south, so the swimming can be tried without the long walk from the spawn point.
/// </summary>
public sealed class HeroDebugTeleport : Component
{
    public const string PlaceName = "Port_1";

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
    }
}
