using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// A trigger around the rider of a two-wheeler: anything solid but the player and sensors touching
/// it throws the rider off. Other triggers (quest points, zones) are ridden through.
/// </summary>
public class BikeTrigger : Component, ITriggerEnterHandler
{
    protected static int collisionSensorLayerNumber = -1;

    /// <summary>The controller of the ride, set while the vehicle is driven.</summary>
    public VehicleController? controller;

    protected override void Awake()
    {
        if (collisionSensorLayerNumber < 0)
            collisionSensorLayerNumber = GameLayers.NameToLayer("CollisionSensor");
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsActiveAndEnabled || other.IsTrigger || other.GetComponentInParent<Player>(true) != null || other.SceneObject.Layer == collisionSensorLayerNumber)
            return;
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions == null || !interactions.inVehicle || !controller.IsAlive() || !controller.IsActiveAndEnabled)
            return;
        controller.DropFrom();
    }
}
