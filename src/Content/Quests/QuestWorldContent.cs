using System.Numerics;
using Content.Animation;
using Content.Characters;
using Content.Npc;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.PickUps;
using Game.Quests;

namespace Content.Quests;

/// <summary>
/// The quests' objects in the city: the gang's hideout on the city's gang corner (a sidewalk far
/// from where the player starts and wakes), where guards stand and the boss appears while "Kill
/// the boss" waits for its cases, with a red skull over it while that quest runs; and the case the
/// guards drop for it.
/// </summary>
public static class QuestWorldContent
{
    public const string RootName = "QuestWorld";
    public const string BossPath = "Quests/Boss";
    public const string CasePath = "Quests/Items/Case";
    public const string BossQuestName = BossNpcSwithcOff.questName;
    public const string SkullName = "Skull";

    /// <summary>Where the guards stand from the gang corner's middle, along its sidewalk; the boss stands behind them.</summary>
    public static readonly Vector3[] GuardOffsets = [new(0f, 0f, 7.5f), new(0f, 0f, 2.5f), new(0f, 0f, -2.5f)];

    public static readonly Vector3 BossOffset = new(0f, 0f, -7.5f);

    public const float BossHealth = 600f;

    public static void Build(SceneObject services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var hub = services.GetComponent<GameEventManager>();
        if (hub == null || NpcContent.Template(NpcContent.GangsterPath) is not { } gangster)
            return;
        hub.questPickUps = [Case()];
        KillingSpreeContent.Build(services);
        var corner = Corner(services);
        if (corner == null)
            return;

        var root = new SceneObject(RootName);
        var placed = new List<SceneObject>();
        for (var i = 0; i < GuardOffsets.Length; i++)
        {
            var guard = Respawner(root.Transform, "GuardRespawner_" + i, corner.Value + GuardOffsets[i], gangster);
            guard.SpawnGuardNpc = true;
            placed.Add(guard.SceneObject);
        }
        var bossPoint = corner.Value + BossOffset;
        var boss = Respawner(root.Transform, "BossRespawner", bossPoint, Boss());
        boss.SpawnGuardNpc = true;
        placed.Add(boss.SceneObject);
        var bossQuest = root.AddComponent<BossQuest>();
        bossQuest.questName = BossQuestName;
        bossQuest.BossRespawner = boss;

        var skull = root.AddComponent<SkullQuest>();
        skull.questName = BossQuestName;
        skull.Skull = Skull(root.Transform, bossPoint + new Vector3(0f, 7f, 0f));

        var stash = services.GetComponent<StashManager>() ?? services.AddComponent<StashManager>();
        stash.ObjectsToManage = [.. stash.ObjectsToManage, .. placed];
    }

    // The middle of the city's gang corner; none in a scene without the city.
    private static Vector3? Corner(SceneObject services) =>
        services.Scene?.FindObject(City.CityScene.RootName)?.GetComponent<City.CityRoot>()?.Layout?.Places
            .FirstOrDefault(p => p.Kind == City.CityPlaceKind.GangHideout)?.Point.Position;

    private static ObjectRespawner Respawner(Transform root, string name, Vector3 position, SceneObject template)
    {
        var point = new SceneObject(name, root);
        // Facing north, up the pavement the player comes down.
        point.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        var respawner = point.AddComponent<ObjectRespawner>();
        respawner.ObjectPrefab = template;
        respawner.ObjectType = RespawnedObjectType.Entity;
        return respawner;
    }

    // A gangster in red with a rifle and four times the health, who leaves only while his quest waits.
    private static SceneObject Boss()
    {
        if (!Resources.IsRegistered(BossPath))
        {
            Resources.RegisterTemplate(BossPath, () =>
            {
                var palette = new HumanoidBodyParts.Palette(new(0.7f, 0.08f, 0.08f), new(0.1f, 0.1f, 0.12f), new(0.9f, 0.8f, 0.2f));
                var template = NpcTemplates.Create(new NpcTemplates.Kind("Boss", Faction.Gang, ActionType.Agressive, BaseNPC.NPCControllerType.Simple,
                    palette, BossHealth, NpcContent.RifleSetPath));
                template.AddComponent<BossNpcSwithcOff>().humanoidStatusNpc = template.GetComponent<HumanoidStatusNPC>();
                WearColours(template, palette);
                return template;
            });
        }
        return Resources.Load<SceneObject>(BossPath)!;
    }

    /// <summary>
    /// Gives a quest figure its own colours in every look it may wear, so that it stands out from
    /// the street's gangs: the palette's shirt on torso and arms, its trousers and shoes; face,
    /// hair and headwear stay the look's.
    /// </summary>
    internal static void WearColours(SceneObject figure, HumanoidBodyParts.Palette palette)
    {
        var variety = figure.GetComponent<LookVariety>();
        if (variety == null)
            return;
        var shirt = LookMaterials.Fabric(palette.Shirt);
        var trousers = LookMaterials.Of(LookMaterials.Surface.Denim, palette.Trousers);
        var shoes = LookMaterials.Plain(palette.Shoes);
        for (var i = 0; i < variety.Renderers.Length; i++)
        {
            var bone = variety.Renderers[i]?.Transform.Parent?.SceneObject.Name ?? string.Empty;
            Material? worn = bone switch
            {
                "spine" or "chest" => shirt,
                _ when bone.StartsWith("shoulder", StringComparison.Ordinal) || bone.StartsWith("upper_arm", StringComparison.Ordinal)
                    || bone.StartsWith("forearm", StringComparison.Ordinal) => shirt,
                "hips" => trousers,
                _ when bone.StartsWith("thigh", StringComparison.Ordinal) || bone.StartsWith("shin", StringComparison.Ordinal) => trousers,
                _ when bone.StartsWith("foot", StringComparison.Ordinal) => shoes,
                _ => null,
            };
            if (worn == null)
                continue;
            foreach (var look in variety.Looks)
            {
                if (i < look.Materials.Length)
                    look.Materials[i] = [worn];
            }
        }
        variety.Wear(Math.Max(variety.Current, 0));
    }

    // A brown case with a trigger, as the other pick-ups.
    private static QuestPickUp Case()
    {
        if (!Resources.IsRegistered(CasePath))
        {
            Resources.RegisterTemplate(CasePath, () =>
            {
                var root = SceneObject.CreateTemplate("QuestItem_Case");
                var trigger = root.AddComponent<SphereCollider>();
                trigger.Radius = Shop.PickupTemplates.TriggerRadius;
                trigger.IsTrigger = true;
                trigger.Center = new Vector3(0f, 0f, 0f);
                var model = SceneObject.CreateTemplate(Shop.PickupTemplates.ModelName, root.Transform);
                var renderer = model.AddComponent<MeshRenderer>();
                renderer.Mesh = PrimitiveMeshes.Box(0.5f, 0.35f, 0.15f);
                renderer.SharedMaterial = new Material { Name = "QuestItem_Case", Color = new Color(0.45f, 0.28f, 0.12f) };
                var pickup = root.AddComponent<QuestPickUp>();
                pickup.type = QwestPickupType.Case;
                pickup.RotateCenter = model;
                return root;
            });
        }
        return Resources.Load<SceneObject>(CasePath)!.GetComponent<QuestPickUp>()!;
    }

    private static SceneObject Skull(Transform root, Vector3 position)
    {
        var skull = new SceneObject(SkullName, root);
        skull.Transform.Position = position;
        var material = new Material { Name = SkullName, Color = new Color(0.9f, 0.15f, 0.1f) };
        void Part(Vector3 at, Vector3 scale, Color? color = null)
        {
            var part = new SceneObject("Part", skull.Transform);
            part.Transform.LocalPosition = at;
            part.Transform.LocalScale = scale;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Sphere);
            renderer.SharedMaterial = color is { } c ? new Material { Name = SkullName + "_Eye", Color = c } : material;
        }
        Part(Vector3.Zero, new Vector3(1.6f, 1.5f, 1.5f));
        Part(new Vector3(0f, -0.7f, 0.1f), new Vector3(1f, 0.7f, 1f));
        Part(new Vector3(-0.35f, 0.05f, -0.65f), new Vector3(0.4f, 0.4f, 0.3f), Color.Black);
        Part(new Vector3(0.35f, 0.05f, -0.65f), new Vector3(0.4f, 0.4f, 0.3f), Color.Black);
        return skull;
    }
}
