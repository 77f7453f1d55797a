using System.Numerics;
using Content.Animation;
using Content.Shop;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using RopeNamespace;

namespace Content.Characters;

/// <summary>
/// The parts of the hero's body that its movement powers use: the two wall sensors in front of
/// it, the rope that leaves the right hand, the super kick's trigger ahead of the body, and the
/// layers the vault, the climb and the rope look at. The powers themselves start switched off;
/// the equipped abilities switch them on.
/// </summary>
public static class HeroAbilityParts
{
    public const string SensorsName = "ClimbingSensors";
    public const string TopPointName = "TopPoint";
    public const string BottomPointName = "BottomPoint";
    public const string RopeName = "Rope";
    public const string SuperKickName = "SuperKick";

    /// <summary>Heights of the two wall rays above the feet, and how far in front of the body's centre they start.</summary>
    public const float TopRayHeight = 1.6f;
    public const float BottomRayHeight = 0.6f;
    public const float RayStart = 0.1f;

    /// <summary>Stamina one rope shot costs.</summary>
    public const float RopeStaminaCost = 10f;

    /// <summary>Buildings, the walls that can be climbed and flown to.</summary>
    public static readonly LayerMask Walls = LayerMask.FromLayer(GameLayers.SimpleStaticObject) | LayerMask.FromLayer(GameLayers.ComplexStaticObject);

    /// <summary>What can be vaulted: the world's solid things and big bodies.</summary>
    public static readonly LayerMask Obstacles = Walls | LayerMask.FromLayer(Layers.Default) | LayerMask.FromLayer(GameLayers.BigDynamic);

    /// <summary>What the rope pulls: people, ragdolls, props and vehicles.</summary>
    public static readonly LayerMask Draggable = LayerMask.FromLayer(GameLayers.Character) | LayerMask.FromLayer(GameLayers.SmallDynamic)
        | LayerMask.FromLayer(GameLayers.BigDynamic) | LayerMask.FromLayer(Layers.Default);

    /// <summary>The ground stops the rope's ray.</summary>
    public static readonly LayerMask RopeStoppers = LayerMask.FromLayer(GameLayers.Terrain);

    public static void Attach(SceneObject body, AnimationController controller)
    {
        controller.climbingSensors = AddSensors(body);
        controller.ObstaclesLayerMask = Obstacles;
        controller.WallsLayerMask = Walls;
        controller.DragLayerMask = Draggable;
        controller.DoNotShootThroughThisLayerMask = RopeStoppers;
        controller.StaminaCost = RopeStaminaCost;
        controller.rope = AddRope(body);
        AddSuperKick(body);
        AddPowerKeyNotice(body);
    }

    private static ClimbingSensors AddSensors(SceneObject body)
    {
        var root = SceneObject.CreateTemplate(SensorsName, body.Transform);
        root.Layer = GameLayers.Player;
        var sensors = root.AddComponent<ClimbingSensors>();
        sensors.playerTransform = body.Transform;
        sensors.HookLayerMask = Walls;
        sensors.TopPoint = SceneObject.CreateTemplate(TopPointName, root.Transform).Transform;
        sensors.TopPoint.LocalPosition = new Vector3(0f, TopRayHeight, RayStart);
        sensors.BottomPoint = SceneObject.CreateTemplate(BottomPointName, root.Transform).Transform;
        sensors.BottomPoint.LocalPosition = new Vector3(0f, BottomRayHeight, RayStart);
        return sensors;
    }

    private static Rope AddRope(SceneObject body)
    {
        var ropeObject = SceneObject.CreateTemplate(RopeName, body.Transform);
        ropeObject.Layer = GameLayers.Player;
        var line = ropeObject.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        // Thick and dark enough to read against pale walls and the sky from behind the hero.
        line.StartWidth = 0.07f;
        line.EndWidth = 0.05f;
        line.StartColor = new Color(0.2f, 0.16f, 0.12f);
        line.EndColor = new Color(0.3f, 0.25f, 0.18f);
        line.SharedMaterial = new Material("Line") { Color = Color.White, Name = "RopeLine" };
        line.PositionCount = 0;
        line.Enabled = false;
        var rope = ropeObject.AddComponent<Rope>();
        rope.HookPlaceholder = body.Transform.Find(HumanoidRig.HandR + "/" + HumanoidRig.HookPlaceholder);
        return rope;
    }

    // The keys of the powers tell a player without them where to get them.
    private static void AddPowerKeyNotice(SceneObject body)
    {
        body.AddComponent<PowerKeyNotice>().Keys =
        [
            Key("Fly", HeroPower.Fly, ItemIds.Flight, "fly"),
            Key("ShootRope", HeroPower.Rope, ItemIds.Rope, "rope"),
            Key(SuperKick.SuperKickAxisName, HeroPower.SuperKick, ItemIds.SuperKick, "super_kick"),
        ];
    }

    private static PowerKey Key(string button, HeroPower power, int itemId, string name) => new()
    {
        ButtonName = button,
        Power = power,
        ItemId = itemId,
        NotBoughtKey = "power_not_bought_" + name,
        NotEquippedKey = "power_not_equipped_" + name,
    };

    // The kick looks for something in a ball in front of the chest; it waits for its ability.
    private static void AddSuperKick(SceneObject body)
    {
        var kickObject = SceneObject.CreateTemplate(SuperKickName, body.Transform);
        kickObject.Layer = GameLayers.Player;
        kickObject.Transform.LocalPosition = new Vector3(0f, 1f, 0.9f);
        var trigger = kickObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.6f;
        var kick = kickObject.AddComponent<SuperKick>();
        kick.MainRigidbody = body.GetComponent<Rigidbody>();
        kick.GroundLayerMask = PlayerTemplate.GroundLayers;
        kick.Enabled = false;
    }
}
