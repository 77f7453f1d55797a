using Engine.Objects;
using Engine.Physics;

namespace Game.Enemy;

/// <summary>The parts and the fighting manner of one NPC model.</summary>
public sealed class SpecificNPCLinks
{
    public Transform? Hips;
    public Transform? Head;
    public Transform? LeftHand;
    public Transform? RightHand;

    /// <summary>The colliders of the model (made triggers while the NPC sits in a vehicle).</summary>
    public Collider[] ModelColliders = Array.Empty<Collider>();

    /// <summary>The weapon set template the hostile controller gives the NPC.</summary>
    public WeaponForSmartHumanoidNPC? UsingWeapons;

    public ActionType SmartActionType;

    /// <summary>Seconds a fleeing NPC sprints.</summary>
    public float SmartSprintTime = 2f;
}
