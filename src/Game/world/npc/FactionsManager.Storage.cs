using Game.Character;
using Game.GlobalComponent;

namespace Game.Enemy;

public partial class FactionsManager
{
    /// <summary>
    /// Stores the standings (police and civilians left out) as two parallel arrays in list order:
    /// the faction numbers and the values.
    /// </summary>
    public void SavePlayerRelations()
    {
        var factions = new List<int>(playerRelationsList.Count);
        var values = new List<float>(playerRelationsList.Count);
        foreach (var relations in playerRelationsList)
        {
            if (ignoredFactionsToSave.Contains(relations.NpcFaction))
                continue;
            factions.Add((int)relations.NpcFaction);
            values.Add(relations.RelationValue);
        }
        BaseProfile.StoreArray(factions.ToArray(), PlayerRelationsFactionsArrayName);
        BaseProfile.StoreArray(values.ToArray(), PlayerRelationsValuesArrayName);
    }

    /// <summary>
    /// Replaces the standings by the stored ones (police and civilians skipped); nothing changes
    /// while no faction is stored. A faction whose value is missing gets 0.
    /// </summary>
    public void LoadPlayerRelations()
    {
        // A save cut short between the two arrays may hold fewer values than factions.
        var stored = BaseProfile.ResolveTable<int, float>(PlayerRelationsFactionsArrayName, PlayerRelationsValuesArrayName);
        if (stored == null)
            return;
        playerRelationsList.Clear();
        foreach (var (id, value) in stored)
        {
            var faction = (Faction)id;
            if (ignoredFactionsToSave.Contains(faction))
                continue;
            playerRelationsList.Add(new PlayerRelations
            {
                NpcFaction = faction,
                RelationValue = value,
            });
        }
    }

    /// <summary>Deletes the stored standings (the progress reset of a new game).</summary>
    public static void ClearPlayerRelations()
    {
        BaseProfile.ClearArray<int>(PlayerRelationsFactionsArrayName);
        BaseProfile.ClearArray<float>(PlayerRelationsValuesArrayName);
    }

    /// <summary>Adds each default standing whose faction has none yet (the entry itself, not a copy).</summary>
    public void LoadDefaultFactionsValues()
    {
        foreach (var relations in PlayerDefaultRelations)
        {
            if (relations != null && !HasPlayerRelations(relations.NpcFaction))
                playerRelationsList.Add(relations);
        }
    }

    private bool HasPlayerRelations(Faction faction)
    {
        foreach (var relations in playerRelationsList)
        {
            if (relations.NpcFaction == faction)
                return true;
        }
        return false;
    }
}
