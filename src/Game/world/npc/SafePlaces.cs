using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Game.Character;

namespace Game.Enemy;

/// <summary>
/// The places where the player starts and wakes (the spawn, the hospital, the police station, the
/// ports): no robot car is sent at him while he stands within <see cref="Radius"/> of one, and a
/// wake-up there sends the figures that would attack him back to the pool.
/// </summary>
public sealed class SafePlaces : Component
{
    /// <summary>How far a safe place reaches: beyond what a figure standing on the street can see of it.</summary>
    public const float DefaultRadius = 100f;

    public SceneObject?[] Points = [];

    public float Radius = DefaultRadius;

    public static SafePlaces? Instance => Services.Get<SafePlaces>();

    protected override void Awake() => Services.Register(this);

    /// <summary>Whether the position lies within the reach of a safe place; false in a scene without them.</summary>
    public static bool Covers(Vector3 position)
    {
        var places = Instance;
        if (places == null)
            return false;
        foreach (var point in places.Points)
        {
            if (point.IsAlive() && Vector3.Distance(point.Transform.Position, position) <= places.Radius)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the NPC would go for the target on sight: its faction is hostile to the target's,
    /// or, fighting, it has the target as its own or attacks anyone not its friend.
    /// </summary>
    public static bool Threatens(BaseNPC npc, HitEntity target)
    {
        ArgumentNullException.ThrowIfNull(npc);
        ArgumentNullException.ThrowIfNull(target);
        var status = npc.StatusNpc;
        if (!status.IsAlive() || status.IsDead || !FactionsManager.IsInitialized)
            return false;
        var relation = FactionsManager.Require().GetRelations(status.Faction, target.Faction);
        if (relation == Relations.Hostile)
            return true;
        return npc.CurrentController is SmartHumanoidController smart
            && (smart.PersonalTargets.Contains(target) || (smart.IsFCKingManiac && relation != Relations.Friendly));
    }
}
