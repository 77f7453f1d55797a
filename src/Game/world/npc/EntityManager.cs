using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Enemy;

/// <summary>
/// The registry of the scene's hit entities: the live ones, the players, the ones killed in their
/// current life and the living ragdolls. It answers nearest-entity and nearby-NPC queries, spreads
/// alarms from a disturber to the NPCs around (one pass per disturber per 2 s), turns deaths into
/// the player's experience and the player-kill event, and clears the surroundings of a point.
/// Entries of destroyed objects are skipped by every query and dropped when a scan meets them.
/// </summary>
public sealed partial class EntityManager
{
    /// <summary>Seconds a disturber waits between two alarm passes.</summary>
    public const float CallOverallReloadTime = 2f;

    private readonly HashSet<HitEntity> enemies = new();
    private readonly HashSet<HitEntity> players = new();
    private readonly HashSet<HitEntity> killedEntities = new();
    private readonly HashSet<RagdollStatus> livingRagdolls = new();
    private readonly Dictionary<HitEntity, float> overallCallers = new();

    public delegate void PlayerKill(HitEntity killedEntity);

    /// <summary>Raised for every death whose last hit came from the player, with the killed entity.</summary>
    public event PlayerKill? PlayerKillEvent;

    /// <summary>The registry, created on first use.</summary>
    public static EntityManager Instance => Services.GetOrCreate(() => new EntityManager());

    /// <summary>The first registered player that is a local humanoid and still exists; null when none.</summary>
    public Human? Player
    {
        get
        {
            foreach (var entity in players)
            {
                if (entity is Human human && human.IsAlive() && !human.Remote)
                    return human;
            }
            return null;
        }
    }

    /// <summary>An entity initialised or resurrected: live again, no longer counted as killed.</summary>
    public void Register(HitEntity entity)
    {
        if (entity == null)
            return;
        enemies.Add(entity);
        killedEntities.Remove(entity);
    }

    public void RegisterPlayer(HitEntity entity)
    {
        if (entity != null)
            players.Add(entity);
    }

    public void RegisterLivingRagdoll(RagdollStatus ragdoll)
    {
        if (ragdoll != null)
            livingRagdolls.Add(ragdoll);
    }

    public void UnregisterRagdoll(RagdollStatus ragdoll)
    {
        if (ragdoll != null)
            livingRagdolls.Remove(ragdoll);
    }

    /// <summary>Whether the entity died and has not registered again since (respawners ask).</summary>
    public bool EntityWasKilled(HitEntity entity) => entity != null && killedEntities.Contains(entity);

    /// <summary>
    /// Called once per death, before the entity's died listeners. A kill by the current player
    /// gives the entity's experience unless the player is friendly with its faction, and raises
    /// <see cref="PlayerKillEvent"/> in any case; then the entity counts as killed.
    /// </summary>
    public void OnDeath(HitEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        try
        {
            var player = PlayerInteractionsManager.Instance?.Player;
            if (player.IsAlive() && entity.LastHitOwner == player)
            {
                // Scenes without levels (demos) give no experience.
                if (RelationsOf(player.Faction, entity.Faction) != Relations.Friendly)
                    LevelManager.Instance?.AddExperience((int)entity.ExperienceForAKill, true);
                PlayerKillEvent?.Invoke(entity);
            }
        }
        finally
        {
            // A failing listener must not leave the dead entity among the living.
            enemies.Remove(entity);
            killedEntities.Add(entity);
        }
    }

    /// <summary>
    /// The nearest live entity closer than radius whose object does not carry the tag; null when
    /// none (radius 0 finds nothing).
    /// </summary>
    public HitEntity? Find(Vector3 position, float radius, string? ignoreTag)
    {
        HitEntity? nearest = null;
        var nearestSqr = radius * radius;
        var sawDestroyed = false;
        foreach (var entity in enemies)
        {
            if (!entity.IsAlive())
            {
                sawDestroyed = true;
                continue;
            }
            if (ignoreTag != null && entity.SceneObject.CompareTag(ignoreTag))
                continue;
            var sqr = Vector3.DistanceSquared(entity.Transform.Position, position);
            if (sqr < nearestSqr)
            {
                nearest = entity;
                nearestSqr = sqr;
            }
        }
        if (sawDestroyed)
            DropDestroyed(enemies);
        return nearest;
    }

    /// <summary>
    /// Every live NPC status on an active object within radius whose faction is not the player's,
    /// in registration order; with onPlayerSignlineOnly only those the player can see.
    /// </summary>
    public List<BaseStatusNPC> FindAllClosestNPCs(Vector3 position, float radius, bool onPlayerSignlineOnly)
    {
        var result = new List<BaseStatusNPC>();
        var playerManager = onPlayerSignlineOnly ? PlayerManager.Instance : null;
        var sawDestroyed = false;
        foreach (var entity in enemies)
        {
            if (!entity.IsAlive())
            {
                sawDestroyed = true;
                continue;
            }
            if (entity is not BaseStatusNPC npc || !npc.SceneObject.ActiveInHierarchy || npc.Faction == Faction.Player)
                continue;
            if (Vector3.Distance(npc.Transform.Position, position) > radius)
                continue;
            if (onPlayerSignlineOnly && (playerManager == null || !playerManager.OnPlayerSignline(npc, radius)))
                continue;
            result.Add(npc);
        }
        if (sawDestroyed)
            DropDestroyed(enemies);
        return result;
    }

    private static void DropDestroyed<T>(HashSet<T> set) where T : Component => set.RemoveWhere(static e => !e.IsAlive());
}
