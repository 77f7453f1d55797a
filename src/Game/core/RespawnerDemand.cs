using Engine.Objects;
using Game.Enemy;

namespace Game.GlobalComponent;

/// <summary>
/// How many copies of each template the respawners can have out at once: those of the busiest
/// set of sectors the grid can hold active together, a cell and its neighbours with, at speed,
/// the neighbours of the next cell ahead. The sectors just left give theirs back as they are
/// stashed, before the new ones spawn. A respawned NPC also needs the controller it is started with.
/// </summary>
public static class RespawnerDemand
{
    /// <summary>Template → copies the respawners can have out at once, their NPCs' controllers included.</summary>
    public static Dictionary<SceneObject, int> Count(IEnumerable<ObjectRespawner> respawners, SectorManager sectors)
    {
        ArgumentNullException.ThrowIfNull(respawners);
        ArgumentNullException.ThrowIfNull(sectors);
        var lines = sectors.SectorLineCount;
        // Template → respawners per sector.
        var grids = new Dictionary<SceneObject, int[]>();
        foreach (var respawner in respawners)
        {
            if (!respawner.IsAlive() || !respawner.ObjectPrefab.IsAlive())
                continue;
            // One outside the grid is never switched on (and asking for its sector would log an error).
            var position = respawner.Transform.Position;
            if (!sectors.IsOnGrid(position))
                continue;
            var sector = sectors.GetSector(position);
            if (sector < 0)
                continue;
            foreach (var template in TemplatesOf(respawner))
            {
                if (!grids.TryGetValue(template, out var grid))
                    grids[template] = grid = new int[lines * lines];
                grid[sector]++;
            }
        }
        var demand = new Dictionary<SceneObject, int>();
        if (grids.Count == 0)
            return demand;
        var sets = ActiveSets(sectors);
        foreach (var (template, grid) in grids)
            demand[template] = Busiest(grid, sets);
        return demand;
    }

    // The template itself, and for an NPC the controller its respawner starts it with.
    private static IEnumerable<SceneObject> TemplatesOf(ObjectRespawner respawner)
    {
        var template = respawner.ObjectPrefab!;
        yield return template;
        if (respawner.ObjectType != RespawnedObjectType.Entity || template.GetComponent<BaseNPC>() is not { } npc)
            yield break;
        var kind = respawner.SpawnGuardNpc ? BaseNPC.NPCControllerType.Smart : BaseNPC.NPCControllerType.Simple;
        foreach (var link in npc.Controllers)
        {
            if (link?.Controller != null && link.ControllerType == kind)
            {
                yield return link.Controller.SceneObject;
                yield break;
            }
        }
    }

    // Every set of sectors the grid can hold active at once: a cell's block, with the block of a
    // cell next to it when the camera moves fast.
    private static List<HashSet<int>> ActiveSets(SectorManager sectors)
    {
        var sets = new List<HashSet<int>>();
        var lines = sectors.SectorLineCount;
        for (var center = 0; center < lines * lines; center++)
        {
            var (column, row) = sectors.GetSectorCoords(center);
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    var set = new HashSet<int>(sectors.GetAroundSectors(center));
                    set.UnionWith(sectors.GetAroundSectors(sectors.SectorByCoords(column + dx, row + dz)));
                    sets.Add(set);
                }
            }
        }
        return sets;
    }

    private static int Busiest(int[] grid, List<HashSet<int>> sets)
    {
        var most = 0;
        foreach (var set in sets)
        {
            var sum = 0;
            foreach (var sector in set)
                sum += grid[sector];
            most = Math.Max(most, sum);
        }
        return most;
    }
}
