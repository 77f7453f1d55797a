using System.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Quests;

/// <summary>
/// The 3D arrow that floats by the player (above the driven vehicle, by a ragdoll's hips) and
/// points at the marked quest's target, bobbing along its own forward axis. Without a target it
/// switches its object off; the hub switches it on again.
/// </summary>
public class DirectionArrow : Component
{
    /// <summary>The bobbing amplitude along the arrow's forward axis.</summary>
    public const float AmpValue = 0.3f;

    /// <summary>Offset from the player.</summary>
    public Vector3 Shift;

    /// <summary>Phase step per physics step.</summary>
    public float AnimSpeed = 0.4f;

    private float animValue;
    private Vector3 currShift;

    /// <summary>The bobbing phase, in −π..π.</summary>
    public float AnimValue => animValue;

    /// <summary>The offset from the player in use.</summary>
    public Vector3 CurrentShift => currShift;

    /// <summary>Uses <see cref="Shift"/> plus <paramref name="offset"/> from now on.</summary>
    public void RefreshShift(Vector3 offset) => currShift = Shift + offset;

    protected override void Start()
    {
        var player = PlayerManager.Instance?.Player;
        currShift = Shift + (player.IsAlive() ? player.NPCShootVectorOffset : Vector3.Zero);
    }

    protected override void FixedUpdate()
    {
        var target = GameEventManager.Current?.MarkedQwest?.GetQwestTarget();
        var player = PlayerManager.Instance?.Player;
        if (!target.IsAlive() || !player.IsAlive())
        {
            SceneObject.SetActive(false);
            return;
        }

        var bob = Transform.Forward * (MathF.Cos(animValue) * AmpValue);
        var interactions = PlayerInteractionsManager.Instance;
        var vehicle = interactions != null && interactions.IsDrivingAVehicle ? interactions.LastDrivableVehicle : null;
        var hips = vehicle == null ? player.GetRagdollHips() : null;
        if (vehicle.IsAlive())
        {
            var offset = vehicle.VehicleSpecificPrefab.IsAlive() ? vehicle.VehicleSpecificPrefab.ArrowPosOffset : Vector3.Zero;
            Transform.Position = vehicle.Transform.TransformPoint(offset) + bob;
        }
        else if (hips.IsAlive())
        {
            Transform.Position = Vector3.Lerp(Transform.Position, hips.Position + Shift + bob, Time.FixedDeltaTime * 5f);
        }
        else
        {
            Transform.Position = player.Transform.Position + currShift + bob;
        }

        Transform.LookAt(target.Position);
        animValue += AnimSpeed;
        if (animValue > MathF.PI)
            animValue = -MathF.PI;
    }
}
