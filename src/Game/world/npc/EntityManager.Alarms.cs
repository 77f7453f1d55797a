using System.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Character;

namespace Game.Enemy;

public sealed partial class EntityManager
{
    /// <summary>Alarms the victim about the disturber when both exist and the victim is an NPC.</summary>
    public void SingleAlarm(HitEntity? disturber, HitEntity? victim)
    {
        if (disturber.IsAlive() && victim.IsAlive() && victim is BaseStatusNPC npc)
            npc.OnStatusAlarm(disturber);
    }

    /// <summary>
    /// Alarms the NPCs within range of the position that the player can see, at most once per
    /// disturber per <see cref="CallOverallReloadTime"/>: cowards and police turn on the disturber,
    /// and so does everyone friendly with the victim; around a military victim the NPCs take sides
    /// by how they stand to both. One NPC may be alarmed more than once in a pass.
    /// </summary>
    public void OverallAlarm(HitEntity? disturber, HitEntity? victim, Vector3 position, float range)
    {
        if (!disturber.IsAlive())
            return;
        var now = Time.SinceStart;
        if (!overallCallers.TryGetValue(disturber, out var lastCall))
        {
            lastCall = now - CallOverallReloadTime;
            overallCallers.Add(disturber, lastCall);
            // A disturber taken from the pool again starts a new life with no alarm behind it.
            AddBeforeReturnOfPooledObject(disturber, _ => overallCallers.Remove(disturber));
        }
        if (now - lastCall < CallOverallReloadTime)
            return;

        var hasVictim = victim.IsAlive();
        foreach (var npc in FindAllClosestNPCs(position, range, true))
        {
            if (npc == disturber)
                continue;
            if (hasVictim && victim!.Faction == Faction.Military)
                AlarmAroundMilitaryVictim(npc, disturber, victim);
            if ((npc.BaseNPC.IsAlive() && npc.BaseNPC.SpecificNpcLinks.SmartActionType == ActionType.Coward) || npc.Faction == Faction.Police)
                Alarm(npc, disturber);
            if (hasVictim && npc != victim && RelationsOf(npc.Faction, victim!.Faction) == Relations.Friendly)
                Alarm(npc, disturber);
        }
        overallCallers[disturber] = now;
    }

    // Friends of the disturber and enemies of the victim turn on the victim; the victim's friends
    // turn on the disturber, and so do its neutrals that are hostile to the disturber.
    private static void AlarmAroundMilitaryVictim(BaseStatusNPC npc, HitEntity disturber, HitEntity victim)
    {
        var toDisturber = RelationsOf(npc.Faction, disturber.Faction);
        var toVictim = RelationsOf(npc.Faction, victim.Faction);
        if (toDisturber != Relations.Friendly && toVictim != Relations.Hostile)
        {
            if (toVictim == Relations.Friendly || toDisturber == Relations.Hostile)
                Alarm(npc, disturber);
        }
        else
        {
            Alarm(npc, victim);
        }
    }

    // An earlier alarm of the pass may have sent the NPC or the entity back to the pool.
    private static void Alarm(BaseStatusNPC npc, HitEntity about)
    {
        if (npc.IsAlive() && about.IsAlive())
            npc.OnStatusAlarm(about);
    }

    // Scenes without a faction manager (menus, demos) keep the fixed rule: a side is friendly only
    // to itself, and nothing is anything to no faction.
    private static Relations RelationsOf(Faction first, Faction second)
    {
        if (FactionsManager.IsInitialized)
            return FactionsManager.Require().GetRelations(first, second);
        if (first == Faction.NoneFaction || second == Faction.NoneFaction)
            return Relations.Neutral;
        return first == second ? Relations.Friendly : Relations.Neutral;
    }
}
