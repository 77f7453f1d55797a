using System.Numerics;
using Content.City;
using Engine.Numerics;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Traffic;

namespace Content.Npc;

/// <summary>
/// Passers-by who stand about on the sidewalks: respawners of calm civilians at a few sidewalk points
/// of every sector, filed with the stash manager, so that people stand near the player wherever he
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

    /// <summary>Places the respawners by the sidewalk graph; nothing without the graph or the NPC content.</summary>
    public static SceneObject? Build(TrafficManager traffic, StashManager stash, Vector3? playerSpawn = null)
    {
        ArgumentNullException.ThrowIfNull(traffic);
        ArgumentNullException.ThrowIfNull(stash);
        var templates = Kinds.Select(NpcContent.Template).OfType<SceneObject>().ToArray();
        var map = traffic.m_RoadMapPedestrian;
        if (templates.Length == 0 || map?.m_Details is not { Count: > 0 } all)
            return null;
        var root = new SceneObject(RootName);
        var placed = new List<SceneObject>();
        foreach (var sector in all.Where(p => p.links.Length > 0).GroupBy(p => CitySectors.SectorOf(p.Point)).Where(g => g.Key >= 0).OrderBy(g => g.Key))
        {
            // Nobody stands where the hero starts.
            var points = sector.Where(p => playerSpawn is not { } spawn || Vector3.Distance(p.Point, spawn) > SpawnClearance).ToArray();
            for (var i = 0; i < PerSector && i < points.Length; i++)
            {
                var point = points[(i * 2 + 1) * points.Length / (PerSector * 2)];
                var ahead = map.Target(point.links[0]).Point - point.Point;
                ahead.Y = 0f;
                var marker = new SceneObject($"Person_{sector.Key}_{i}", root.Transform);
                // The stash switches on those of the active sectors; the rest must not spawn on the way.
                marker.SetActive(false);
                marker.Transform.SetPositionAndRotation(point.Point,
                    ahead.LengthSquared() > 1e-4f ? Rotations.LookRotation(ahead) : Quaternion.Identity);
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
