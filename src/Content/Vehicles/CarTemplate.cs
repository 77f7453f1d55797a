/*
 * Turns a CarModel into the complete object tree of a drivable car and wires its pieces into the
 * DrivableCar on the root. Create works from one CarGeometry, so the hit box, substrate, wheel
 * colliders, idle model and door points agree on where the car is. It adds the children step by
 * step, with Wheels and Points building the two larger groups and Child making each object under
 * its parent. Layers are assigned last, because that pass only reaches objects that already exist.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// Builds a car's template "Car_&lt;model&gt;" on the layer "BigDynamic":
/// <list type="bullet">
/// <item>the root with the rigid body and the <see cref="DrivableCar"/>;</item>
/// <item>"Body": the hit box with the <see cref="VehicleSource"/> and the <see cref="VehicleStatus"/>, its "SmokePoint" over the engine;</item>
/// <item>"Substrate": the box the idle car rests on;</item>
/// <item>"Wheels" (shown while driven): four wheel colliders with their models and the <see cref="SteeringWheels"/> (the front pair);</item>
/// <item>"SimpleModel": the painted body with "FakeWheels", shown while idle;</item>
/// <item>"VehiclePoints": "CenterOfMass", "DriverPosition", "TrafficDriverPosition", "EnterFromPosition_0" to "_4", "JumpOutPosition";</item>
/// <item>"WaterSensor": a small trigger at the height of the seats.</item>
/// </list>
/// Door point 0 is the driver's (left) door, 1 the right door, 2 behind the car, 3 close to the
/// driver's door (where a driver is pulled out), 4 in front of the car.
/// </summary>
internal static class CarTemplate
{
    public const string BodyName = "Body";
    public const string SubstrateName = "Substrate";
    public const string WheelsName = "Wheels";
    public const string SimpleModelName = "SimpleModel";
    public const string FakeWheelsName = "FakeWheels";
    public const string PointsName = "VehiclePoints";
    public const string WaterSensorName = "WaterSensor";
    public const string SmokePointName = "SmokePoint";

    private const float WaterSensorHeight = 0.6f;
    private const float WaterSensorRadius = 0.3f;

    public static SceneObject Create(CarModel model)
    {
        var geometry = new CarGeometry(model);
        var materials = CarMaterials.Shared;
        // One array serves both uses below: the whole set becomes BodyMaterials and its first
        // paint goes on the idle body. A model therefore needs at least one paint, or reading
        // paints[0] throws.
        var paints = CarMaterials.Paints(model);

        var root = SceneObject.CreateTemplate(model.TemplateName);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = model.Mass;
        body.Drag = 0.1f;
        body.AngularDrag = 0.5f;
        var car = root.AddComponent<DrivableCar>();
        car.MaxSpeed = model.MaxSpeed;
        car.Acceleration = model.Acceleration;
        car.Tuning = model.Tuning;
        car.BodyMaterials = paints;
        car.VehicleControllerPrefab = Resources.Load<SceneObject>(VehicleContent.CarControllerPath);
        // If the part or the sound set does not load, the null-conditional access leaves the
        // prefab null and building goes on.
        car.VehicleSpecificPrefab = Resources.Load<SceneObject>(VehicleContent.PartPath(model.Model))?.GetComponent<CarSpecific>();
        car.SoundsPrefab = Resources.Load<SceneObject>(VehicleContent.SoundsPath(model.Model))?.GetComponent<VehicleSound>();

        var hitBox = Child(root, BodyName);
        var box = hitBox.AddComponent<BoxCollider>();
        // The box runs from the clearance to the roof. For the Alpine that is 0.3 to 1.45, so its
        // centre is at 0.875 and its height 1.15.
        box.Center = geometry.BodyCenter;
        box.Size = geometry.BodySize;
        box.Material = CarControllerTemplate.BodyFriction;
        hitBox.AddComponent<VehicleSource>().sourceCollider = box;
        var status = hitBox.AddComponent<VehicleStatus>();
        status.MainCollider = box;
        status.Health = new CharacterStat("Health", 500f, 0f);
        status.HitEffect = HitEffectType.Sparks;
        var smokePoint = Child(hitBox, SmokePointName);
        // Just above the belt and 0.6 short of the nose; for the Alpine, 1.05 up and 1.55 forward.
        smokePoint.Transform.LocalPosition = new Vector3(0f, model.BeltHeight + 0.05f, model.Length / 2f - 0.6f);
        VehicleContent.SetUpDamage(status, VehicleContent.WreckPath(model.Model), smokePoint.Transform);

        var substrate = Child(root, SubstrateName);
        var substrateBox = substrate.AddComponent<BoxCollider>();
        // Fills the gap between the ground and the hit box, from 0 up to the clearance of 0.3. It
        // is 0.3 narrower and 1 shorter than the body, so it stays inside the outline.
        substrateBox.Center = geometry.SubstrateCenter;
        substrateBox.Size = geometry.SubstrateSize;
        car.VehicleSubstrateColider = substrate;

        car.Wheels = Wheels(root, geometry, materials);

        var simple = Child(root, SimpleModelName);
        var simpleBody = new CarBody(geometry, materials, paints[0]);
        simpleBody.Build(simple.Transform, detailed: false);
        car.SimpleModel = simple;
        // The shadow hangs under the idle model so that it is shown and hidden with it; the
        // detailed part carries its own.
        Art.LightShadows.AddTo(simple, new Vector2(model.Width + 0.4f, model.Length + 0.4f), Engine.Rendering.ContactShadowShape.Box);
        // ToArray copies what is there at this moment, so this must come after Build.
        car.BodyRenderers = simpleBody.PaintRenderers.ToArray();
        var fake = Child(simple, FakeWheelsName);
        var fakeWheels = fake.AddComponent<FakeWheels>();
        // The selector creates objects as it runs, and ToArray runs it once per wheel, in order.
        // GetChild(i) finds the new wheel only while each Wheel call adds exactly one direct child
        // and nothing else is put under this object first.
        fakeWheels.FakeWheelsArray = geometry.WheelPositions.Select((position, i) =>
        {
            CarBody.Wheel(fake.Transform, CarGeometry.WheelNames[i], model.WheelRadius, materials);
            var wheel = fake.Transform.GetChild(i);
            // These wheels have no suspension, so the centre sits one radius above the ground
            // instead of at the collider height: 0.35 rather than 0.42 for the Alpine.
            wheel.LocalPosition = new Vector3(position.X, model.WheelRadius, position.Z);
            return (Transform?)wheel;
        }).ToArray();
        car.FakeWheels = fakeWheels;

        car.VehiclePoints = Points(root, geometry);

        var sensorObject = Child(root, WaterSensorName);
        // The sensor has a layer of its own, which is why the layer pass below is told to leave it
        // out.
        sensorObject.Layer = Layers.IgnoreRaycast;
        sensorObject.Transform.LocalPosition = new Vector3(0f, WaterSensorHeight, 0f);
        var sensorCollider = sensorObject.AddComponent<SphereCollider>();
        sensorCollider.IsTrigger = true;
        sensorCollider.Radius = WaterSensorRadius;
        var sensor = sensorObject.AddComponent<WaterSensor>();
        sensor.sensorCollider = sensorCollider;
        car.WaterSensor = sensor;

        SetLayer(root, GameLayers.BigDynamic, except: sensorObject);
        // Has to follow SetLayer, which would otherwise overwrite the wheels' layer with the
        // body's.
        TemplateParts.PutWheelsOnTheirLayer(root);
        return root;
    }

    private static SceneObject Wheels(SceneObject root, CarGeometry geometry, CarMaterials materials)
    {
        var wheels = Child(root, WheelsName);
        var colliders = new List<WheelCollider>();
        // The property builds a new array at each read, so it is read once here. Its order matches
        // WheelNames, and the loop relies on that.
        var positions = geometry.WheelPositions;
        for (var i = 0; i < positions.Length; i++)
        {
            var wheelObject = Child(wheels, CarGeometry.WheelNames[i]);
            wheelObject.Transform.LocalPosition = positions[i];
            var wheel = wheelObject.AddComponent<WheelCollider>();
            wheel.Radius = geometry.Model.WheelRadius;
            wheel.SuspensionDistance = CarGeometry.SuspensionDistance;
            // The 0.5 must agree with the half travel CarGeometry assumes. For the Alpine the
            // spring rests 0.15 below the collider object and the load takes back 0.08, so the
            // wheel centre hangs 0.07 below 0.42, at 0.35: one radius, with the tyre just on the
            // ground.
            wheel.SuspensionSpring = new JointSpring(geometry.Spring, geometry.Damper, 0.5f);
            CarBody.Wheel(wheelObject.Transform, "Model", geometry.Model.WheelRadius, materials);
            wheelObject.AddComponent<SimpleWheelController>().Wheel = wheel;
            colliders.Add(wheel);
        }
        // Indices 0 and 1 are the front left and front right wheels, by the order of
        // WheelPositions.
        wheels.AddComponent<SteeringWheels>().Wheels = [colliders[0], colliders[1]];
        // A new car starts idle, with the simple model showing, so the driving wheels start
        // inactive.
        wheels.SetActive(false);
        return wheels;
    }

    private static DrivableVehicle.VehiclePointsContainer Points(SceneObject root, CarGeometry geometry)
    {
        var model = geometry.Model;
        var points = Child(root, PointsName);
        Transform Point(string name, Vector3 position)
        {
            var point = Child(points, name);
            point.Transform.LocalPosition = position;
            return point.Transform;
        }
        // Door points stand 0.6 out from the body's side; for the Alpine that is 1.5 from the
        // middle.
        var side = model.Width / 2f + 0.6f;
        var doorZ = geometry.CabinZ + geometry.CabinLength * 0.2f;
        // CarPartTemplates seats the player's skeleton at the same X and Z, so move both together.
        // The Alpine's door is at Z -0.215 + 2.15 * 0.2 = 0.215.
        var seat = new Vector3(-0.4f, 0.55f, doorZ);
        // Entry points are told apart by their index, so keep their order. The jump-out point lies
        // 1 further out than the driver's door point and 0.2 above the ground.
        return new DrivableVehicle.VehiclePointsContainer
        {
            CenterOfMass = Point("CenterOfMass", geometry.CenterOfMass),
            DriverPosition = Point("DriverPosition", seat),
            TrafficDriverPosition = Point("TrafficDriverPosition", seat),
            EnterFromPositions =
            [
                Point("EnterFromPosition_0", new Vector3(-side, 0f, doorZ)),
                Point("EnterFromPosition_1", new Vector3(side, 0f, doorZ)),
                Point("EnterFromPosition_2", new Vector3(0f, 0f, -model.Length / 2f - 1f)),
                Point("EnterFromPosition_3", new Vector3(-model.Width / 2f - 0.35f, 0f, doorZ)),
                Point("EnterFromPosition_4", new Vector3(0f, 0f, model.Length / 2f + 1f)),
            ],
            JumpOutPosition = Point("JumpOutPosition", new Vector3(-side - 1f, 0.2f, doorZ)),
        };
    }

    private static SceneObject Child(SceneObject parent, string name) => SceneObject.CreateTemplate(name, parent.Transform);

    /// <summary>
    /// Sets the layer on an object and everything below it, depth first. Reaching the excepted
    /// object ends that branch, so its children would keep their layers too.
    /// </summary>
    private static void SetLayer(SceneObject obj, int layer, SceneObject except)
    {
        if (obj == except)
            return;
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
            SetLayer(child.SceneObject, layer, except);
    }
}
