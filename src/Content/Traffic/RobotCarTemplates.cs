using Content.Animation;
using Content.Characters;
using Content.Npc;
using Content.Vehicles;
using Engine.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Content.Traffic;

/// <summary>
/// The robot cars of the traffic: a hostile robot of the faction of robots, which unfolds from its
/// car next to the player, and the car it rides as, a car that marks itself as a robot's car form.
/// </summary>
public static class RobotCarTemplates
{
    public const string RobotName = "NpcRobot";
    public const string RobotCarName = "RobotCar";

    /// <summary>The robot car's model.</summary>
    public const VehicleList Model = VehicleList.Arancione;

    public const float RobotHealth = 300f;

    private static readonly HumanoidBodyParts.Palette steel = new(new Color(0.55f, 0.58f, 0.62f), new Color(0.25f, 0.27f, 0.3f), new Color(0.8f, 0.1f, 0.1f));

    /// <summary>The hostile robot: an armed NPC of the robots' faction with a transformation of its own.</summary>
    public static SceneObject CreateRobot()
    {
        var kind = new NpcTemplates.Kind(RobotName, Faction.Transformer, ActionType.Agressive, BaseNPC.NPCControllerType.Simple, steel, RobotHealth, NpcContent.PistolSetPath);
        var root = NpcTemplates.Create(kind);
        RobotTemplates.AddTransformation(root, root.Transform.Find(HumanoidRig.Metarig)?.SceneObject, GameLayers.Character, isPlayer: false);
        return root;
    }

    /// <summary>The robot's car form as the traffic drives it; null without the car model.</summary>
    public static DrivableVehicle? CreateRobotCar(SceneObject robot)
    {
        ArgumentNullException.ThrowIfNull(robot);
        var model = CarModels.All.FirstOrDefault(m => m.Model == Model);
        if (model == null)
            return null;
        var root = CarTemplate.Create(model);
        // The pool keys templates by name: the robot car must not share the plain car's pool.
        root.Name = RobotCarName;
        root.AddComponent<CarTransformer>().NPCRobotPrefab = robot;
        return root.GetComponent<DrivableVehicle>();
    }
}
