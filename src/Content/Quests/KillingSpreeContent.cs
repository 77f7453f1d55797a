using System.Numerics;
using Content.Animation;
using Content.Frontend;
using Content.Npc;
using Engine.Assets;
using Engine.Objects;
using Engine.Numerics;
using Game.Character;
using Game.Enemy;
using Game.MiniMap;
using Game.Quests;
using Game.Traffic;
using Game.Weapons;

namespace Content.Quests;

/// <summary>
/// The foes of "Killing Spree": a band of street thugs who come out on the sidewalks a little way
/// from the quest's start while it runs, each with a red dot on the map and a kill mark over his
/// head. They carry weak pistols that they fire seldom, as the quest sits by the place where a new
/// player starts: three of them together wear a hero of full health down in well over ten seconds.
/// </summary>
public static class KillingSpreeContent
{
    public const string QuestName = "Qwest_Combo";
    public const string RootName = "KillingSpreeAmbush";
    public const string FoePath = "Quests/SpreeThug";
    public const string FoeWeaponsPath = "Quests/SpreeThugWeapons";
    public const string MapMarkName = "MapMark";

    public const int FoeCount = 3;
    public const float FoeHealth = 100f;
    public const float FoeShotDamage = 2.5f;
    public const float FoeShotDelay = 1f;

    /// <summary>How far from the start point the thugs come out: out of the hero's reach, within the pistol's.</summary>
    public const float NearestSpot = 12f;
    public const float FarthestSpot = 22f;

    // Two thugs never stand closer than this.
    private const float SpotSpacing = 4f;

    public static readonly Color MarkColor = new(0.95f, 0.2f, 0.15f);

    /// <summary>The quest's start point, as the quest list gives it.</summary>
    public static readonly Vector3 Start = new(-8f, 1.15f, -178f);

    public static void Build(SceneObject services) => Build(services, Start);

    public static void Build(SceneObject services, Vector3 start)
    {
        ArgumentNullException.ThrowIfNull(services);
        var sidewalks = services.GetComponent<TrafficManager>()?.m_RoadMapPedestrian;
        if (NpcContent.Template(NpcContent.GangsterPath) == null || sidewalks == null || sidewalks.Count == 0)
            return;
        var ambush = new SceneObject(RootName).AddComponent<QuestAmbush>();
        ambush.questName = QuestName;
        ambush.FoeTemplate = Foe();
        ambush.Spots = Spots(sidewalks, start);
    }

    /// <summary>The places on the sidewalks nearest the middle of the ring round the start, kept apart from each other.</summary>
    public static Vector3[] Spots(RoadMap sidewalks, Vector3 start)
    {
        ArgumentNullException.ThrowIfNull(sidewalks);
        var middle = (NearestSpot + FarthestSpot) / 2f;
        var candidates = AlongTheSidewalks(sidewalks)
            .Where(p => Vector3.Distance(p, start) is >= NearestSpot and <= FarthestSpot)
            .OrderBy(p => MathF.Abs(Vector3.Distance(p, start) - middle));
        var spots = new List<Vector3>();
        foreach (var point in candidates)
        {
            if (spots.Count == FoeCount)
                break;
            if (spots.TrueForAll(s => Vector3.Distance(s, point) >= SpotSpacing))
                spots.Add(point);
        }
        return spots.ToArray();
    }

    // Every couple of metres along every sidewalk, its corners included.
    private static IEnumerable<Vector3> AlongTheSidewalks(RoadMap sidewalks)
    {
        const float step = 2f;
        for (var i = 0; i < sidewalks.Count; i++)
        {
            var from = sidewalks[i].Point;
            yield return from;
            foreach (var link in sidewalks[i].links)
            {
                var to = sidewalks[link.index].Point;
                var steps = (int)(Vector3.Distance(from, to) / step);
                for (var k = 1; k < steps; k++)
                    yield return Vector3.Lerp(from, to, k / (float)steps);
            }
        }
    }

    private static SceneObject Foe()
    {
        if (!Resources.IsRegistered(FoeWeaponsPath))
            Resources.RegisterTemplate(FoeWeaponsPath, FoeWeapons);
        if (!Resources.IsRegistered(FoePath))
        {
            Resources.RegisterTemplate(FoePath, () =>
            {
                var palette = new HumanoidBodyParts.Palette(new(0.45f, 0.1f, 0.5f), new(0.12f, 0.1f, 0.14f), new(0.15f, 0.1f, 0.08f));
                var template = NpcTemplates.Create(new NpcTemplates.Kind("SpreeThug", Faction.Gang, ActionType.Agressive,
                    BaseNPC.NPCControllerType.Simple, palette, FoeHealth, FoeWeaponsPath));
                QuestWorldContent.WearColours(template, palette);
                var markObject = SceneObject.CreateTemplate(MapMarkName, template.Transform);
                var mark = markObject.AddComponent<MarkForMiniMap>();
                mark.IconImage = MapSprites.Dot;
                mark.Color = MarkColor;
                mark.IconScale = 12f;
                mark.SortLayer = 1.5f;
                return template;
            });
        }
        return Resources.Load<SceneObject>(FoePath)!;
    }

    private static SceneObject FoeWeapons()
    {
        var set = NpcWeaponSets.CreatePistolSet();
        // The pool tells templates apart by name.
        set.Name = "SpreeThugWeapons";
        var gun = set.GetComponentInChildren<RangedWeapon>(true)!;
        gun.Damage = FoeShotDamage;
        gun.AttackDelay = FoeShotDelay;
        return set;
    }
}
