using Engine.Objects;
using Engine.Timing;
using Game.Character;

namespace Game.Enemy;

public partial class FactionsManager
{
    /// <summary>The relation the player's standing with the faction stands for.</summary>
    public Relations GetPlayerRelations(Faction faction) => FindPlayerRelations(faction).CurrentRelations;

    /// <summary>The standing with the faction; one of 0 is made for a faction that has none.</summary>
    public PlayerRelations FindPlayerRelations(Faction faction)
    {
        foreach (var relations in playerRelationsList)
        {
            if (relations.NpcFaction == faction)
                return relations;
        }
        var created = new PlayerRelations { NpcFaction = faction };
        playerRelationsList.Add(created);
        return created;
    }

    public float GetPlayerRelationsValue(Faction faction) => FindPlayerRelations(faction).RelationValue;

    /// <summary>The standing in units of the friendly threshold (10).</summary>
    public float GetPlayerRelationNormalized(Faction faction) =>
        GetPlayerRelationsValue(faction) / PlayerRelations.FriendlyRelationsTreshold;

    /// <summary>Adds to the standing with the faction.</summary>
    public void ChangePlayerRelations(Faction faction, float delta)
    {
        FindPlayerRelations(faction).ChangeRelationValue(delta);
        if (faction == Faction.Police)
            UpdateCopRelationSlider();
    }

    /// <summary>Puts the standing with the faction at the relation's value (10, 0 or −10).</summary>
    public void ChangePlayerRelations(Faction faction, Relations relations)
    {
        FindPlayerRelations(faction).CurrentRelations = relations;
        if (faction == Faction.Police)
            UpdateCopRelationSlider();
    }

    /// <summary>
    /// Applies the change to the standing with every faction that a friendly row of the table joins
    /// to the root faction (once per row, in table order).
    /// </summary>
    public void ChangeFriendlyFactionsRelation(Faction rootFaction, float delta)
    {
        foreach (var friend in FriendsOf(rootFaction))
            ChangePlayerRelations(friend, delta);
    }

    public void ChangeFriendlyFactionsRelation(Faction rootFaction, Relations relations)
    {
        foreach (var friend in FriendsOf(rootFaction))
            ChangePlayerRelations(friend, relations);
    }

    /// <summary>
    /// A crime: unless the police are already hostile, the standing with them and with their friends
    /// drops by 1. The crime time is recorded in any case, so a crime keeps the police alert.
    /// </summary>
    public void CommitedACrime()
    {
        if (GetPlayerRelations(Faction.Police) != Relations.Hostile)
        {
            ChangePlayerRelations(Faction.Police, -1f);
            ChangeFriendlyFactionsRelation(Faction.Police, -1f);
        }
        lastCrimeTime = Time.SinceStart;
    }

    /// <summary>
    /// The player attacked someone: a crime when the victim's faction is friendly with the police in
    /// the table, counted once per victim and pooled life (the count ends when the victim's object
    /// goes back to the pool).
    /// </summary>
    public void PlayerAttackHuman(HitEntity? victim)
    {
        if (!victim.IsAlive() || victimsList.Contains(victim))
            return;
        if (GetNpcRelations(victim.Faction, Faction.Police) != Relations.Friendly)
            return;
        victimsList.Add(victim);
        CommitedACrime();
        EntityManager.AddBeforeReturnOfPooledObject(victim, _ => victimsList.Remove(victim));
    }

    /// <summary>Shows the police standing on the HUD: the raw value and the wanted stars.</summary>
    public void UpdateCopRelationSlider()
    {
        var value = Math.Abs(GetPlayerRelationsValue(Faction.Police));
        if (CopRelationSubSlider.IsAlive())
            CopRelationSubSlider.Value = value;
        if (CopRelationSlider.IsAlive())
            CopRelationSlider.Value = MathF.Truncate(value / PlayerRelations.OneStarWeight);
    }

    // 20 s after the last crime the police and their friends warm up again while the police standing
    // is below 0; the last step may carry it a little above 0.
    private void SlowUpdate()
    {
        if (Time.SinceStart - lastCrimeTime <= PolliceAttentionTime)
            return;
        if (GetPlayerRelationsValue(Faction.Police) >= 0f)
            return;
        ChangePlayerRelations(Faction.Police, PoliceRelationWarmingValue);
        ChangeFriendlyFactionsRelation(Faction.Police, PoliceRelationWarmingValue);
    }

    private IEnumerable<Faction> FriendsOf(Faction rootFaction)
    {
        for (var i = 0; i < NpcRelationsList.Count; i++)
        {
            var entry = NpcRelationsList[i];
            if (entry == null || entry.TheirRelations != Relations.Friendly || entry.FirstFaction == entry.SecondFaction)
                continue;
            if (entry.FirstFaction == rootFaction)
                yield return entry.SecondFaction;
            else if (entry.SecondFaction == rootFaction)
                yield return entry.FirstFaction;
        }
    }
}
