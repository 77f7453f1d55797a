using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>
/// The autopilot of a robot car: where a police car lets its officer out, the car stops and a
/// hostile robot from the pool takes its place next to the player, counted as a live robot.
/// </summary>
public class TransformerAutopilot : Autopilot
{
    private SceneObject? transformer;

    /// <summary>The robot that came out of the car, while it is out.</summary>
    public SceneObject? Transformer => transformer.IsAlive() && transformer.ActiveInHierarchy ? transformer : null;

    public override void DropPassangers()
    {
        DriverExit = true;
        isWorking = false;
        var vehicle = Vehicle;
        if (vehicle?.MainRigidbody is { } body)
            body.Velocity = Vector3.Zero;
        foreach (var wheel in vehicle?.GetComponentsInChildren<Engine.Physics.WheelCollider>(true) ?? Array.Empty<Engine.Physics.WheelCollider>())
            wheel.BrakeTorque = BrakeTorque;
        if (NavMeshAgent.IsAlive())
            NavMeshAgent.IsStopped = true;

        var template = vehicle?.GetComponent<CarTransformer>()?.NPCRobotPrefab;
        var pool = PoolManager.Require();
        if (vehicle == null || !template.IsAlive())
        {
            pool.ReturnToPool(this);
            return;
        }
        var origin = vehicle.Transform.Parent ?? vehicle.Transform;
        var robot = pool.GetFromPool(template, origin.Position, vehicle.Transform.Rotation);
        robot.Transform.SetParent(null, true);
        transformer = robot;
        var form = robot.GetComponentInChildren<global::Transformer>(true);
        var traffic = TrafficManager.Instance;
        pool.AddBeforeReturnEvent(robot, _ =>
        {
            traffic?.FreeTransformerVehicleSlot();
            form?.DeInit();
            if (ReferenceEquals(transformer, robot))
                transformer = null;
        });
        var npc = robot.GetComponent<BaseNPC>();
        instanceDriver = npc?.StatusNpc ?? robot.GetComponentInChildren<HitEntity>(true);
        if (instanceDriver != null)
            instanceDriver.DiedEvent += DropedCopKillEvent;
        if (npc?.WaterSensor is { } water && water.IsAlive())
            water.Reset();
        // The robot comes out to fight: its fighting controller takes the player as its target.
        npc?.ChangeController(BaseNPC.NPCControllerType.Smart);
        traffic?.TakeTransformerVehicleSlot();
        // Back to the pool before the car is: the car takes what still rides in it along.
        pool.ReturnToPool(this);
        if (form != null)
        {
            form.DeInit();
            form.Init(TransformerForm.Car);
            form.Transform(vehicle.SceneObject, PlayerManager.Instance?.Player);
        }
    }

    public override void DropedCopKillEvent() => DriverWasKilled = true;

    public override void ChangeDropedCopKillEvent()
    {
        if (instanceDriver.IsAlive())
            instanceDriver.DiedEvent -= DropedCopKillEvent;
    }
}
