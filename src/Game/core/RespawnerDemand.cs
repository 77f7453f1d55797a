using Engine.Objects;
using Game.Enemy;

namespace Game.GlobalComponent;

/// <summary>
/// How many copies of each template the respawners can have out at once: those of the busiest
/// block of sectors the grid can hold active together. The active sectors are a cell and its
/// neighbours, with the neighbours of the next cell ahead at speed, so they always fit in a 4 × 4
/// block; the sectors just left give theirs back as they are stashed, before the new ones spawn.
/// A respawned NPC also needs the controller it is started with.
/// </summary>
public static class RespawnerDemand
{
    /// <summary>Side, in sectors, of the block that holds every set of active sectors.</summary>
    public const int ActiveBlockSide = 4;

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
        foreach (var (template, grid) in grids)
            demand[template] = BusiestBlock(grid, lines);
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

    private static int BusiestBlock(int[] grid, int lines)
    {
        var side = Math.Min(ActiveBlockSide, lines);
        var most = 0;
        for (var column = 0; column + side <= lines; column++)
        {
            for (var row = 0; row + side <= lines; row++)
            {
                var sum = 0;
                for (var c = column; c < column + side; c++)
                {
                    for (var r = row; r < row + side; r++)
                        sum += grid[c + r * lines];
                }
                most = Math.Max(most, sum);
            }
        }
        return most;
    }
}
