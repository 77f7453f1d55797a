using System.Numerics;
using Content.Animation;
using Content.Audio;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Vehicle;
using static Content.Vehicles.TemplateParts;

namespace Content.Vehicles;

/// <summary>
/// The two-wheelers: the motorcycle "Vehicles/Moto_MotoCrosser" and the bicycle "Vehicles/Bike_Bike",
/// each with its controller template and part. Each template holds:
/// <list type="bullet">
/// <item>the root with the rigid body and the <see cref="DrivableMotorcycle"/> or <see cref="DrivableBike"/>;</item>
/// <item>"Body": the hit box with the <see cref="VehicleSource"/> and the <see cref="VehicleStatus"/> (the motorcycle's with its "SmokePoint");</item>
/// <item>"Substrate": the wide box the idle two-wheeler stands on;</item>
/// <item>"Wheels": "Wheel_Front" (steering) and "Wheel_Rear";</item>
/// <item>"SimpleModel": the frame, seat and handlebar;</item>
/// <item>"VehiclePoints": "CenterOfMass", "DriverPosition", "TrafficDriverPosition", "EnterFromPosition_0" (+X side), "_1" (−X side), "JumpOutPosition";</item>
/// <item>"RiderTrigger": the <see cref="BikeTrigger"/> around the rider; "WaterSensor";</item>
/// <item>the bicycle also "Rider": the rider's animator over the seat rig "metarig".</item>
/// </list>
/// The motorcycle's part carries the handlebar "Helm", the "FrontWheelPoint" and the seat rig
/// "PlayerSkeleton/metarig".
/// </summary>
internal static class TwoWheelerTemplates
{
    public const VehicleList MotorcycleModel = VehicleList.MotoCrosser;
    public const VehicleList BicycleModel = VehicleList.Bike;
    public const string MotorcycleControllerName = "MotorcycleController";
    public const string BikeControllerName = "BikeController";

    private const float Mass = 500f;
    private const float Suspension = 0.25f;
    private const float MotorcycleRadius = 0.33f;
    private const float BicycleRadius = 0.34f;
    private const float MotorcycleWheelBase = 0.72f;
    private const float BicycleWheelBase = 0.55f;
    private const float MotorcycleCentreOfMassHeight = 0.45f;

    /// <summary>Low, so that the pedalling push at the tyre does not lift the front wheel.</summary>
    private const float BicycleCentreOfMassHeight = 0.2f;

    /// <summary>Where a rider's hips sit, just above the front of the seat's top.</summary>
    private static readonly Vector3 SaddleHips = new(0f, 0.98f, -0.12f);

    /// <summary>The handlebars, within the reach of a rider leaning from the saddle.</summary>
    private static readonly Vector3 MotorcycleHelm = new(0f, 1.15f, MotorcycleWheelBase - 0.26f);
    private static readonly Vector3 BicycleHelm = new(0f, 1.08f, BicycleWheelBase - 0.15f);

    /// <summary>The grips, this far to either side of the bar's middle.</summary>
    private const float GripOffset = 0.28f;

    /// <summary>The bicycle controller's full steering, which the bar shows.</summary>
    private const float BicycleSteerAngle = 40f;

    private static readonly Material BicyclePaint = Lit("Bike Paint", new Color(0.15f, 0.55f, 0.25f));

    public static SceneObject CreateMotorcycleController()
    {
        var root = SceneObject.CreateTemplate(MotorcycleControllerName);
        var controller = root.AddComponent<MotorcycleController>();
        controller.VehicleType = VehicleType.Motorbike;
        controller.ConfigName = "Bike";
        controller.EngineAudioSource = Source(root, "Engine", 0.5f);
        controller.BrakeAudioSource = Source(root, "Brake", 0.3f);
        return root;
    }

    public static SceneObject CreateBikeController()
    {
        var root = SceneObject.CreateTemplate(BikeControllerName);
        var controller = root.AddComponent<BikeController>();
        controller.VehicleType = VehicleType.Bicycle;
        controller.ConfigName = "Bike";
        root.AddComponent<BikeAnimatorController>().TimeToSit = 0.5f;
        return root;
    }

    /// <summary>
    /// The rider model: the arm poses blended by the steering with the spine bending into the
    /// turn, then the hand IK whose arms the player's bones take while riding, putting the hands
    /// on the grips of the handlebar (so they follow the steering), and the head and chest that
    /// follow the camera. The limbs have no elbow targets: the elbows bend where the steering's
    /// pose holds them.
    /// </summary>
    private static SceneObject RiderModel(SceneObject root, SceneObject helm, float maxSteering)
    {
        var model = Child(root, "DriverModel");
        // First, so that the chest it may bend is turned towards the camera after it.
        var hands = model.AddComponent<MotorcicleHandsPositionController>();
        hands.SteeringWheel = helm.Transform;
        hands.MaxSteeringAngle = maxSteering;
        ArmPoses(hands);
        var ik = model.AddComponent<MyCustomIK>();
        var rightGrip = Point(helm, "RightGrip", new Vector3(GripOffset, 0f, 0f));
        var leftGrip = Point(helm, "LeftGrip", new Vector3(-GripOffset, 0f, 0f));
        ik.Limbs =
        [
            new MyCustomIK.Limb { LimbName = RiderBones.RightArmLimbName, target = rightGrip.Transform },
            new MyCustomIK.Limb { LimbName = RiderBones.LeftArmLimbName, target = leftGrip.Transform },
        ];
        model.AddComponent<MotorcycleDriverBodyBehavior>();
        return model;
    }

    /// <summary>
    /// The handlebar, turning about the fork's upright axis: its mount lays the bar's own Z axis
    /// upright, so the steering turns it about local Z. Returns the turning bar.
    /// </summary>
    private static SceneObject Handlebar(SceneObject root, Material material, Vector3 place)
    {
        var mount = Child(root, "HelmMount");
        mount.Transform.LocalPosition = place;
        mount.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        var helm = Child(mount, "Helm");
        Box(helm.Transform, "Bar", material, Vector3.Zero, new Vector3(GripOffset * 2f + 0.06f, 0.05f, 0.05f));
        return helm;
    }

    /// <summary>How far the elbows stand out from the saddle's arms when riding straight.</summary>
    private const float ElbowsOut = 22f;

    /// <summary>How far a full turn swings both elbows towards its side.</summary>
    private const float ElbowSwing = 25f;

    /// <summary>How much further the spine bends forward at full steering, bringing the far grip within reach.</summary>
    private const float SpineBend = 10f;

    // Straight, the saddle's arms with the elbows out; turned, both elbows swing towards the turn
    // (the inner one lifts as its grip comes back, the outer one tucks in as it reaches), and the
    // forearms open and close with the reach.
    private static void ArmPoses(MotorcicleHandsPositionController hands)
    {
        var pose = VehicleClips.Saddle();
        void Set(MotorcicleHandsPositionController.BoneHandler handler, string path, Vector3 middle, Vector3 turn)
        {
            middle += pose[path];
            handler.MiddleState.Set(middle);
            handler.TurnRightState.Set(middle + turn);
            handler.TurnLeftState.Set(middle - turn);
        }
        Set(hands.LeftArm.Upperarm, HumanoidRig.UpperArmL, new Vector3(0f, 0f, -ElbowsOut), new Vector3(-10f, 0f, ElbowSwing));
        Set(hands.LeftArm.Forearm, HumanoidRig.ForearmL, Vector3.Zero, new Vector3(10f, 0f, 0f));
        Set(hands.RightArm.Upperarm, HumanoidRig.UpperArmR, new Vector3(0f, 0f, ElbowsOut), new Vector3(10f, 0f, ElbowSwing));
        Set(hands.RightArm.Forearm, HumanoidRig.ForearmR, Vector3.Zero, new Vector3(-10f, 0f, 0f));
        var spine = pose[HumanoidRig.Spine];
        hands.spine.zeroSpinePosition = spine;
        hands.spine.maxSpinePosition = spine + new Vector3(SpineBend, 0f, 0f);
    }

    /// <summary>
    /// The front wheel shown on the fork in place of the physical one: it copies the rear wheel's
    /// roll, turned back against it; its mount faces backwards so that it rolls the same way.
    /// </summary>
    private static void FakeFrontWheel(SceneObject point, CarMaterials materials)
    {
        var mount = Child(point, "FakeWheelMount");
        mount.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        var wheel = Child(mount, "FakeWheel");
        wheel.AddComponent<MotorcycleFakeWheelController>();
        CarBody.Wheel(wheel.Transform, "Model", MotorcycleRadius, materials, TwoWheelerFrames.MotorcycleTyreWidth, TwoWheelerFrames.MotorcycleSpokes);
    }

    public static SceneObject CreateMotorcyclePart()
    {
        var materials = CarMaterials.Shared;
        var root = SceneObject.CreateTemplate("Part_" + MotorcycleModel);
        var part = root.AddComponent<MotorcycleSpecific>();
        part.Name = MotorcycleModel;
        part.MaxLength = 2.1f;
        part.MaxWidth = 0.8f;
        part.MaxHeight = 1.2f;
        part.HasRadio = false;
        part.GetOutAnimationTime = 0.5f;
        part.EngineSounds = [Resources.Load<AudioClip>(SoundPaths.MotorcycleEngine)];
        part.GearShiftSound = Resources.Load<AudioClip>(SoundPaths.GearShift);
        part.BrakeSound = Resources.Load<AudioClip>(SoundPaths.Brake);
        var paint = Lit("MotoCrosser Paint", new Color(0.9f, 0.45f, 0.05f));
        var body = Child(root, "DetailedBody");
        TwoWheelerFrames.Motorcycle(body.Transform, paint, materials, MotorcycleWheelBase, MotorcycleRadius, withHandlebar: false);
        var brake = Box(body.Transform, "BrakeLight", materials.BrakeLight, TwoWheelerFrames.MotorcycleTailLamp, new Vector3(0.14f, 0.09f, 0.04f));
        brake.SetActive(false);
        part.Taillights = [brake];
        var helm = Handlebar(root, materials.Trim, MotorcycleHelm);
        Box(root.Transform, "Riser", materials.Trim, MotorcycleHelm + new Vector3(0f, -0.06f, 0f), new Vector3(0.06f, 0.12f, 0.06f));
        part.Helm = helm;
        part.FrontWheelPoint = Point(root, "FrontWheelPoint", new Vector3(0f, MotorcycleRadius, MotorcycleWheelBase));
        FakeFrontWheel(part.FrontWheelPoint, materials);
        part.DriverModel = RiderModel(root, helm, part.HelmAngle);
        part.PlayerOnlySkeleton = SaddleRig(Child(root, "PlayerSkeleton").Transform, Vector3.Zero);
        return root;
    }

    public static SceneObject CreateBicyclePart()
    {
        var root = SceneObject.CreateTemplate("Part_" + BicycleModel);
        var part = root.AddComponent<VehicleSpecific>();
        part.Name = BicycleModel;
        part.MaxLength = 1.8f;
        part.MaxWidth = 0.6f;
        part.MaxHeight = 1.1f;
        part.HasRadio = false;
        var materials = CarMaterials.Shared;
        TwoWheelerFrames.Bicycle(Child(root, "DetailedBody").Transform, BicyclePaint, materials, BicycleWheelBase, BicycleRadius, withHandlebar: false);
        var helm = Handlebar(root, materials.Trim, BicycleHelm);
        helm.AddComponent<BicycleHandlebar>();
        RiderModel(root, helm, BicycleSteerAngle);
        return root;
    }

    public static SceneObject CreateMotorcycleSounds()
    {
        var root = SceneObject.CreateTemplate("Sounds_" + MotorcycleModel);
        var sounds = root.AddComponent<VehicleSound>();
        sounds.EngineSounds = [Resources.Load<AudioClip>(SoundPaths.MotorcycleEngine)];
        sounds.GearShiftSound = Resources.Load<AudioClip>(SoundPaths.GearShift);
        return root;
    }

    public static SceneObject CreateMotorcycle()
    {
        var root = Frame(VehicleContent.TemplateName(MotorcycleModel), out var parts);
        var moto = root.AddComponent<DrivableMotorcycle>();
        moto.MaxSpeed = 130f;
        moto.Acceleration = 1f;
        moto.VehicleControllerPrefab = Resources.Load<SceneObject>(VehicleContent.ControllerPath(MotorcycleControllerName));
        moto.VehicleSpecificPrefab = Resources.Load<SceneObject>(VehicleContent.PartPath(MotorcycleModel))?.GetComponent<MotorcycleSpecific>();
        moto.SoundsPrefab = Resources.Load<SceneObject>(VehicleContent.SoundsPath(MotorcycleModel))?.GetComponent<VehicleSound>();
        moto.ExitLeftMinDistance = 1f;
        moto.ExitRightMinDistance = 1f;
        var paint = Lit("MotoCrosser Paint", new Color(0.9f, 0.45f, 0.05f));
        Build(root, moto, parts, paint, MotorcycleRadius, MotorcycleWheelBase, 0.45f, MotorcycleCentreOfMassHeight);
        moto.BikeTrigger = parts.Trigger;
        moto.DriverStatPoint = moto.VehiclePoints.DriverPosition;
        moto.GunController = VehicleGunTemplates.Load<MotorcycleGunController>(VehicleGunTemplates.MotorcycleGunPath);
        var smokePoint = Point(parts.Status.SceneObject, "SmokePoint", new Vector3(0f, 0.7f, 0.3f));
        VehicleContent.SetUpDamage(parts.Status, VehicleContent.WreckPath(MotorcycleModel), smokePoint.Transform);
        return Finish(root, parts);
    }

    public static SceneObject CreateBicycle()
    {
        var root = Frame(VehicleContent.TemplateName(BicycleModel), out var parts);
        var bike = root.AddComponent<DrivableBike>();
        bike.MaxSpeed = 40f;
        bike.VehicleControllerPrefab = Resources.Load<SceneObject>(VehicleContent.ControllerPath(BikeControllerName));
        bike.VehicleSpecificPrefab = Resources.Load<SceneObject>(VehicleContent.PartPath(BicycleModel))?.GetComponent<VehicleSpecific>();
        bike.ExitLeftMinDistance = 1f;
        bike.ExitRightMinDistance = 1f;
        Build(root, bike, parts, BicyclePaint, BicycleRadius, BicycleWheelBase, 0.2f, BicycleCentreOfMassHeight);
        bike.BikeTrigger = parts.Trigger;
        bike.DriverStatPoint = bike.VehiclePoints.DriverPosition;
        var rider = Child(root, "Rider");
        rider.Transform.LocalPosition = new Vector3(0f, 0.9f, -0.1f);
        var animator = rider.AddComponent<Animator>();
        animator.Controller = RiderController();
        animator.Enabled = false;
        SaddleRig(rider.Transform, rider.Transform.LocalPosition);
        bike.metarig = rider.Transform;
        return Finish(root, parts);
    }

    /// <summary>
    /// The rider's seat rig under a parent standing at the given place of the vehicle: astride
    /// the saddle, the hips just above it.
    /// </summary>
    private static Transform SaddleRig(Transform parent, Vector3 parentPlace)
    {
        var rig = SeatRig.Build(parent, VehicleClips.Saddle());
        rig.LocalPosition = SaddleHips - new Vector3(0f, VehicleClips.SaddleHipsHeight, 0f) - parentPlace;
        return rig;
    }

    private sealed class Parts
    {
        public VehicleStatus Status = null!;
        public BikeTrigger Trigger = null!;
        public SceneObject Sensor = null!;
    }

    private static SceneObject Frame(string name, out Parts parts)
    {
        var root = SceneObject.CreateTemplate(name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = 0.05f;
        Art.LightShadows.AddTo(root, new Vector2(0.9f, 2.3f));
        body.AngularDrag = 1f;
        parts = new Parts();
        return root;
    }

    private static void Build(SceneObject root, DrivableVehicle vehicle, Parts parts, Material paint, float radius, float wheelBase, float bodyHeight, float centreOfMassHeight)
    {
        var materials = CarMaterials.Shared;
        parts.Status = HitBox(root, new Vector3(0f, 0.75f, 0f), new Vector3(0.5f, 0.9f, wheelBase * 2f + radius * 2f), 250f);
        vehicle.VehicleSubstrateColider = Substrate(root, new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.2f, wheelBase * 2f));

        var wheels = Child(root, "Wheels");
        var motor = bodyHeight > 0.3f;
        var tyreWidth = motor ? TwoWheelerFrames.MotorcycleTyreWidth : TwoWheelerFrames.BicycleTyreWidth;
        var spokes = motor ? TwoWheelerFrames.MotorcycleSpokes : TwoWheelerFrames.BicycleSpokes;
        var front = Wheel(wheels, "Wheel_Front", new Vector3(0f, 0f, wheelBase), radius, Mass / 2f, Suspension, materials, tyreWidth, spokes);
        Wheel(wheels, "Wheel_Rear", new Vector3(0f, 0f, -wheelBase), radius, Mass / 2f, Suspension, materials, tyreWidth, spokes);
        front.GetComponent<SimpleWheelController>()!.IsBikeWheel = true;
        wheels.AddComponent<SteeringWheels>().Wheels = [front];
        wheels.SetActive(false);
        vehicle.Wheels = wheels;

        var simple = Child(root, "SimpleModel");
        if (motor)
            TwoWheelerFrames.Motorcycle(simple.Transform, paint, materials, wheelBase, radius, withHandlebar: true);
        else
            TwoWheelerFrames.Bicycle(simple.Transform, paint, materials, wheelBase, radius, withHandlebar: true);
        foreach (var z in new[] { wheelBase, -wheelBase })
            CarBody.Wheel(simple.Transform, z > 0f ? "FrontWheel" : "RearWheel", radius, materials, tyreWidth, spokes);
        simple.Transform.GetChild(simple.Transform.ChildCount - 2).LocalPosition = new Vector3(0f, radius, wheelBase);
        simple.Transform.GetChild(simple.Transform.ChildCount - 1).LocalPosition = new Vector3(0f, radius, -wheelBase);
        vehicle.SimpleModel = simple;
        vehicle.BodyRenderers = simple.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SharedMaterial == paint).Cast<Renderer?>().ToArray();

        var points = Child(root, "VehiclePoints");
        vehicle.VehiclePoints = new DrivableVehicle.VehiclePointsContainer
        {
            CenterOfMass = Point(points, "CenterOfMass", new Vector3(0f, centreOfMassHeight, 0f)).Transform,
            DriverPosition = Point(points, "DriverPosition", new Vector3(0f, 0.95f, -0.15f)).Transform,
            TrafficDriverPosition = Point(points, "TrafficDriverPosition", new Vector3(0f, 0.95f, -0.15f)).Transform,
            EnterFromPositions =
            [
                // The enter logic counts the +X side as the left of a two-wheeler (the side nearer its right axis).
                Point(points, "EnterFromPosition_0", new Vector3(0.9f, 0f, -0.1f)).Transform,
                Point(points, "EnterFromPosition_1", new Vector3(-0.9f, 0f, -0.1f)).Transform,
            ],
            JumpOutPosition = Point(points, "JumpOutPosition", new Vector3(-1.4f, 0.2f, 0f)).Transform,
        };

        var triggerObject = Child(root, "RiderTrigger");
        triggerObject.Transform.LocalPosition = new Vector3(0f, 1.45f, -0.1f);
        var trigger = triggerObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.4f;
        parts.Trigger = triggerObject.AddComponent<BikeTrigger>();
        parts.Trigger.Enabled = false;

        vehicle.WaterSensor = TemplateParts.WaterSensor(root, 0.6f);
        parts.Sensor = vehicle.WaterSensor.SceneObject;
    }

    private static SceneObject Finish(SceneObject root, Parts parts)
    {
        SetLayer(root, GameLayers.BigDynamic, parts.Sensor, parts.Trigger.SceneObject);
        parts.Trigger.SceneObject.Layer = Layers.IgnoreRaycast;
        PutWheelsOnTheirLayer(root);
        return root;
    }

    private static AnimatorController RiderController()
    {
        var controller = new AnimatorController("BikeRider");
        controller.AddParameter(BikeAnimatorController.SteerParameter, AnimatorParameterType.Float, 0.5f);
        controller.AddParameter(BikeAnimatorController.DirectionParameter, AnimatorParameterType.Int);
        controller.AddParameter(BikeAnimatorController.SpeedParameter, AnimatorParameterType.Float);
        controller.AddParameter(BikeAnimatorController.ReversParameter, AnimatorParameterType.Bool);
        controller.AddParameter(BikeAnimatorController.EnterParameter, AnimatorParameterType.Bool);
        controller.AddParameter(BikeAnimatorController.SitParameter, AnimatorParameterType.Bool);
        controller.AddLayer("Base").AddState(new AnimatorState("Ride"));
        return controller;
    }
}
