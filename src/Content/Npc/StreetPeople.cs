using System.Numerics;
using Content.City;
using Engine.Numerics;
using Engine.Objects;
using Game.GlobalComponent;

namespace Content.Npc;

/// <summary>
/// Passers-by who stand about on the sidewalks: respawners of calm civilians halfway along a few
/// sidewalks of every sector, filed with the stash manager, so that people stand near the player wherever he
/// is. The traffic's pedestrians only appear beyond a sector's width of the camera and walk in from
/// there; these fill the street round the player and greet him.
/// </summary>
public static class StreetPeople
{
    public const string RootName = "StreetPeople";

    /// <summary>Standing people per sector with sidewalks.</summary>
    public const int PerSector = 2;

    /// <summary>Seconds before a killed passer-by is replaced.</summary>
    public const float RespawnTime = 60f;

    /// <summary>How far from the hero's start the nearest person stands at least.</summary>
    public const float SpawnClearance = 10f;

    private static readonly string[] Kinds = [NpcContent.CivilianPath, NpcContent.CowardPath];

    /// <summary>Places the respawners on the city's sidewalks; nothing without the NPC content.</summary>
    public static SceneObject? Build(CityLayout layout, StashManager stash, Vector3? playerSpawn = null)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(stash);
        var templates = Kinds.Select(NpcContent.Template).OfType<SceneObject>().ToArray();
        if (templates.Length == 0)
            return null;
        var root = new SceneObject(RootName);
        var placed = new List<SceneObject>();
        // Halfway along a sidewalk and in the middle of its width: away from the junctions, where
        // the cars turn, and off the kerb.
        var spots = layout.Sidewalks
            .Select(walk => walk.Strip)
            .Where(strip => playerSpawn is not { } spawn || Vector3.Distance(strip.Centre(spawn.Y), spawn) > SpawnClearance)
            .GroupBy(strip => CitySectors.SectorOf(strip.Centre()))
            .Where(sector => sector.Key >= 0)
            .OrderBy(sector => sector.Key);
        foreach (var sector in spots)
        {
            var strips = sector.ToArray();
            for (var i = 0; i < PerSector && i < strips.Length; i++)
            {
                var strip = strips[(i * 2 + 1) * strips.Length / (PerSector * 2)];
                var along = strip.Width >= strip.Depth ? Vector3.UnitX : Vector3.UnitZ;
                var marker = new SceneObject($"Person_{sector.Key}_{i}", root.Transform);
                // The stash switches on those of the active sectors; the rest must not spawn on the way.
                marker.SetActive(false);
                marker.Transform.SetPositionAndRotation(strip.Centre(layout.RoadHeight + layout.KerbHeight), Rotations.LookRotation(i % 2 == 0 ? along : -along));
                var respawner = marker.AddComponent<ObjectRespawner>();
                respawner.ObjectPrefab = templates[(sector.Key + i) % templates.Length];
                respawner.ObjectType = RespawnedObjectType.Entity;
                respawner.RespawnTime = RespawnTime;
                placed.Add(marker);
            }
        }
        stash.ObjectsToManage = [.. stash.ObjectsToManage, .. placed];
        return root;
    }
}
