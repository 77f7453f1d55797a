using System.Numerics;
using Engine.Objects;
using Game.Character;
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
        vehicle?.StopVehicle();
        foreach (var wheel in vehicle?.GetComponentsInChildren<Engine.Physics.WheelCollider>(true) ?? Array.Empty<Engine.Physics.WheelCollider>())
            wheel.BrakeTorque = BrakeTorque;
        if (NavMeshAgent.IsAlive())
            NavMeshAgent.IsStopped = true;

        var template = vehicle?.GetComponent<CarTransformer>()?.NPCRobotPrefab;
        var pool = PoolManager.Require();
        if (vehicle != null && template.IsAlive())
        {
            var origin = vehicle.Transform.Parent ?? vehicle.Transform;
            var robot = pool.GetFromPool(template, origin.Position, vehicle.Transform.Rotation);
            robot.Transform.SetParent(null, true);
            transformer = robot;
            var traffic = TrafficManager.Instance;
            pool.AddBeforeReturnEvent(robot, _ =>
            {
                traffic?.FreeTransformerVehicleSlot();
                if (robot.GetComponentInChildren<global::Transformer>(true) is { } form)
                    form.transformating = false;
                if (ReferenceEquals(transformer, robot))
                    transformer = null;
            });
            var npc = robot.GetComponent<BaseNPC>();
            instanceDriver = npc?.StatusNpc ?? robot.GetComponentInChildren<HitEntity>(true);
            if (instanceDriver != null)
                instanceDriver.DiedEvent += DropedCopKillEvent;
            if (robot.GetComponentInChildren<global::Transformer>(true) is { } transformerForm)
                transformerForm.currentForm = TransformerForm.Car;
            if (npc?.WaterSensor is { } water && water.IsAlive())
                water.Reset();
            traffic?.TakeTransformerVehicleSlot();
        }
        pool.ReturnToPool(this);
    }

    public override void DropedCopKillEvent() => DriverWasKilled = true;

    public override void ChangeDropedCopKillEvent()
    {
        if (instanceDriver.IsAlive())
            instanceDriver.DiedEvent -= DropedCopKillEvent;
    }
}
