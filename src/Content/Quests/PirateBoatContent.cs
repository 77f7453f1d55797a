using System.Numerics;
using Content.Animation;
using Content.Npc;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;

namespace Content.Quests;

/// <summary>
/// The boats of "Eliminate contrabandists": the hero's launch moored along the east side of the
/// east pier, which carries the player out to the smugglers' boat anchored south-east of it,
/// waits there while any smuggler on its deck still stands, and brings him back to the pier.
/// </summary>
public static class PirateBoatContent
{
    public const string RootName = "PirateBoatQuest";
    public const string ShipName = "HeroShip";
    public const string BoardingName = "Boarding";
    public const string RailsName = "Rails";
    public const string PirateBoatName = "PirateBoat";
    public const string PiratePath = "Quests/Pirate";
    public const string QuestName = BoatPirateQuest.QuestName;

    /// <summary>The deck's top, level with the pier, so the player walks on board.</summary>
    public const float DeckHeight = 0.15f;

    public const float PirateHealth = 60f;

    public static readonly Vector3 ShipSize = new(10f, 1.6f, 18f);

    /// <summary>The launch's route; the fifth point lies off the smugglers' boat.</summary>
    public static readonly Vector3[] Route =
    [
        new(167f, DeckHeight, -405f), new(171f, DeckHeight, -428f), new(180f, DeckHeight, -448f), new(194f, DeckHeight, -458f),
        new(208f, DeckHeight, -460f), new(192f, DeckHeight, -445f), new(172f, DeckHeight, -425f), new(167f, DeckHeight, -405f),
    ];

    public static readonly Vector3 PirateBoatPoint = new(230f, DeckHeight, -460f);

    /// <summary>Where the smugglers stand on their deck, relative to the boat.</summary>
    public static readonly Vector3[] PiratePoints = [new(-2f, 0f, -4f), new(-2f, 0f, 0f), new(-2f, 0f, 4f)];

    public static void Build(SceneObject services)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (NpcContent.Template(NpcContent.GangsterPath) == null)
            return;
        var root = new SceneObject(RootName);
        var points = new Transform[Route.Length];
        for (var i = 0; i < Route.Length; i++)
        {
            var point = new SceneObject("Point_" + i, root.Transform);
            point.Transform.Position = Route[i];
            points[i] = point.Transform;
        }

        var ship = Hull(root.Transform, ShipName, Route[0], new Color(0.85f, 0.85f, 0.8f), new Color(0.15f, 0.3f, 0.6f));
        var rails = Rails(ship.Transform);
        var boarding = new SceneObject(BoardingName, ship.Transform);
        var trigger = boarding.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(ShipSize.X - 1f, 2f, ShipSize.Z - 1f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var quest = boarding.AddComponent<BoatPirateQuest>();
        quest.HeroShip = ship;
        quest.Obstacles = rails;
        quest.Points = points;

        var pirateBoat = Hull(root.Transform, PirateBoatName, PirateBoatPoint, new Color(0.2f, 0.2f, 0.22f), new Color(0.1f, 0.1f, 0.1f));
        var pirate = Pirate();
        var respawners = new List<ObjectRespawner>();
        for (var i = 0; i < PiratePoints.Length; i++)
        {
            var at = new SceneObject("PirateRespawner_" + i, root.Transform);
            // Facing west, toward the launch's stop.
            at.Transform.SetPositionAndRotation(PirateBoatPoint + PiratePoints[i], Rotations.Euler(0f, -90f, 0f));
            var respawner = at.AddComponent<ObjectRespawner>();
            respawner.ObjectPrefab = pirate;
            respawner.ObjectType = RespawnedObjectType.Entity;
            respawner.SpawnGuardNpc = true;
            respawners.Add(respawner);
        }
        quest.PiratesRespawners = [.. respawners];
        _ = pirateBoat;

        var stash = services.GetComponent<StashManager>() ?? services.AddComponent<StashManager>();
        stash.ObjectsToManage = [.. stash.ObjectsToManage, .. respawners.Select(r => r.SceneObject)];
    }

    // A flat hull with its deck at the pier's height and a cabin at the stern, bow to the south.
    private static SceneObject Hull(Transform root, string name, Vector3 position, Color hullColor, Color cabinColor)
    {
        var ship = new SceneObject(name, root) { Layer = GameLayers.Terrain };
        ship.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, 180f, 0f));
        var body = ship.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var hull = ship.AddComponent<BoxCollider>();
        hull.Size = ShipSize;
        hull.Center = new Vector3(0f, -ShipSize.Y / 2f, 0f);
        Part(ship.Transform, "Hull", new Vector3(0f, -ShipSize.Y / 2f, 0f), ShipSize, hullColor);
        var stern = new Vector3(0f, 1f, -(ShipSize.Z / 2f - 2.5f));
        Part(ship.Transform, "Cabin", stern, new Vector3(5f, 2f, 3f), cabinColor);
        var cabin = ship.AddComponent<BoxCollider>();
        cabin.Size = new Vector3(5f, 2f, 3f);
        cabin.Center = stern;
        return ship;
    }

    // Low walls round the deck, shown while the ride runs so the player stays on board.
    private static SceneObject Rails(Transform ship)
    {
        var rails = new SceneObject(RailsName, ship) { Layer = GameLayers.Terrain };
        var halfX = ShipSize.X / 2f;
        var halfZ = ShipSize.Z / 2f;
        foreach (var (centre, size) in new[]
        {
            (new Vector3(-halfX, 0.6f, 0f), new Vector3(0.2f, 1.2f, ShipSize.Z)),
            (new Vector3(halfX, 0.6f, 0f), new Vector3(0.2f, 1.2f, ShipSize.Z)),
            (new Vector3(0f, 0.6f, -halfZ), new Vector3(ShipSize.X, 1.2f, 0.2f)),
            (new Vector3(0f, 0.6f, halfZ), new Vector3(ShipSize.X, 1.2f, 0.2f)),
        })
        {
            var box = rails.AddComponent<BoxCollider>();
            box.Center = centre;
            box.Size = size;
            Part(rails.Transform, "Rail", centre, size, new Color(0.9f, 0.55f, 0.1f));
        }
        rails.SetActive(false);
        return rails;
    }

    private static void Part(Transform parent, string name, Vector3 centre, Vector3 size, Color color)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = centre;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size.X, size.Y, size.Z);
        renderer.SharedMaterial = new Material { Name = "Boat_" + name, Color = color };
    }

    // A smuggler in black with a pistol, weaker than a gangster.
    private static SceneObject Pirate()
    {
        if (!Resources.IsRegistered(PiratePath))
        {
            Resources.RegisterTemplate(PiratePath, () =>
            {
                var palette = new HumanoidBodyParts.Palette(new(0.12f, 0.12f, 0.14f), new(0.3f, 0.2f, 0.12f), new(0.8f, 0.7f, 0.55f));
                var template = NpcTemplates.Create(new NpcTemplates.Kind("Pirate", Faction.Gang, ActionType.Agressive, BaseNPC.NPCControllerType.Simple,
                    palette, PirateHealth, NpcContent.PistolSetPath));
                QuestWorldContent.WearColours(template, palette);
                return template;
            });
        }
        return Resources.Load<SceneObject>(PiratePath)!;
    }
}
