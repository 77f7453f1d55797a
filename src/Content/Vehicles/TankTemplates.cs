/*
 * Builds in code the templates a tank is made of: the controller, the part shown while driven, the
 * looping puffs for dust and exhaust, and the vehicle itself. CreateTank finds the controller and
 * the part by resource path, and the controller its puffs, so names given at creation must match
 * the names looked up. The running gear is laid out from a few shared constants: WheelZ gives
 * wheel colliders, wheel models and track bones the same place for the same index, so the arrays
 * handed to DrivableTank line up entry by entry. HullModel draws both the idle and the driven
 * hull.
 */
using System.Numerics;
using Content.Animation;
using Content.Audio;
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
/// The tank "Vehicles/Tank_Avalanche" with its driving controller and part. The template holds:
/// <list type="bullet">
/// <item>the root with the rigid body and the <see cref="DrivableTank"/>;</item>
/// <item>"Body": the armoured hit box with the <see cref="VehicleSource"/>, the <see cref="VehicleStatus"/> and its "SmokePoint";</item>
/// <item>"Substrate": the box the idle tank rests on; "Wheels": the rows "Left" and "Right" of six wheel colliders each;</item>
/// <item>"RunningGear": the road wheel models, idler gears, track bones and the two track bands "TrackLeft" and "TrackRight";</item>
/// <item>"SimpleModel": the hull; "Tower" with "MainGun" and its muzzle "MainGunOut"; "ExhaustGasPoint";</item>
/// <item>"VehiclePoints": "CenterOfMass", "DriverPosition", "TrafficDriverPosition", "EnterFromPosition_0" (left), "_1" (right), "JumpOutPosition"; "WaterSensor".</item>
/// </list>
/// </summary>
internal static class TankTemplates
{
    public const VehicleList Model = VehicleList.Avalanche;
    public const string ControllerName = "TankController";
    public const string DustName = "TankDust";
    public const string NormalExhaustName = "TankExhaust";
    public const string HeavyExhaustName = "TankHeavyExhaust";
    /// <summary>
    /// Sets the length of each collider, wheel, idler and bone array, the share of the mass each
    /// spring carries and the length of the track band. At another count the hull, the skirts and
    /// the substrate keep their fixed sizes and have to be fitted by hand.
    /// </summary>
    public const int WheelsPerRow = 6;

    private const float Mass = 5000f;
    private const float TurretMass = 300f;
    private const float WheelRadius = 0.35f;
    private const float Suspension = 0.3f;
    /// <summary>
    /// Half the distance between the rows; the left one is built with -RowX.
    /// </summary>
    private const float RowX = 1.3f;
    private const float WheelSpacing = 0.8f;
    /// <summary>
    /// Goes to the controller and also sets the bones' starting height, so both work from one
    /// number.
    /// </summary>
    private const float TrackOffset = 0.05f;

    private static readonly Material Hull = Lit("Tank Hull", new Color(0.33f, 0.38f, 0.24f));
    private static readonly Material Steel = Lit("Tank Steel", new Color(0.25f, 0.25f, 0.25f));
    private static readonly Material Dark = Lit("Tank Dark", new Color(0.08f, 0.08f, 0.08f));

    /// <summary>White, so the road wheels' vertex colours show.</summary>
    private static readonly Material WheelDetail = Lit("Tank Wheel", new Color(0.62f, 0.66f, 0.5f));

    public static SceneObject CreateController()
    {
        var root = SceneObject.CreateTemplate(ControllerName);
        var controller = root.AddComponent<TankController>();
        controller.VehicleType = VehicleType.Tank;
        controller.ConfigName = "Tank";
        controller.EngineTorque = 900f;
        controller.BrakeTorque = 900f;
        controller.TrackOffset = TrackOffset;
        // The curve is full at 0 and falls through 0.9 at 40 to 0.5 at 70, so the engine pulls
        // strongest from a standstill.
        controller.EngineTorqueCurve = new TorqueCurve(new Vector2(0f, 1f), new Vector2(40f, 0.9f), new Vector2(70f, 0.5f));
        controller.EngineRunningAudioSource = Source(root, "Engine", 0.6f);
        controller.EngineRunningAudioClip = Resources.Load<AudioClip>(SoundPaths.TankEngine);
        controller.WheelSlipPrefab = Resources.Load<SceneObject>(VehicleContent.EffectPath(DustName));
        controller.NormalExhaustGas = Resources.Load<SceneObject>(VehicleContent.EffectPath(NormalExhaustName))?.GetComponent<ParticleSystem>();
        controller.HeavyExhaustGas = Resources.Load<SceneObject>(VehicleContent.EffectPath(HeavyExhaustName))?.GetComponent<ParticleSystem>();
        return root;
    }

    public static SceneObject CreatePart()
    {
        var root = SceneObject.CreateTemplate("Part_" + Model);
        var part = root.AddComponent<VehicleSpecific>();
        part.Name = Model;
        part.MaxLength = 6f;
        part.MaxWidth = 3.2f;
        part.MaxHeight = 2.4f;
        part.HasRadio = false;
        HullModel(Child(root, "DetailedHull").Transform);
        // The commander stands in the turret's hatch, seen from the waist up.
        part.PlayerOnlySkeleton = SeatRig.PlayerSeat(root.Transform, new Vector3(0f, 1.3f, 0.2f), VehicleClips.InHatch());
        return root;
    }

    /// <summary>A looping puff of the given colour, shown from a point (dust by a wheel, exhaust).</summary>
    public static SceneObject CreatePuff(string name, Color color, float rate, float size)
    {
        var root = SceneObject.CreateTemplate(name);
        var puff = root.AddComponent<ParticleSystem>();
        puff.PlayOnAwake = false;
        puff.Looping = true;
        puff.EmissionEnabled = true;
        puff.EmissionRate = rate;
        // Particles stay where they were given off, so the tank leaves them behind as a trail
        // instead of dragging them along.
        puff.SimulationSpace = ParticleSystemSimulationSpace.World;
        puff.StartColor = color;
        puff.EndTint = new Color(1f, 1f, 1f, 0f);
        puff.StartSize = size;
        // With this lifetime about rate × 1.2 particles are alive at a time, for example 24 at a
        // rate of 20; meanwhile each grows to twice its size and fades to clear.
        puff.StartLifetime = 1.2f;
        puff.StartSpeed = new MinMaxFloat(0.3f, 1f);
        puff.EndSizeMultiplier = 2f;
        return root;
    }

    public static SceneObject CreateTank()
    {
        var root = SceneObject.CreateTemplate(VehicleContent.TemplateName(Model));
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 1f;
        Art.LightShadows.AddTo(root, new Vector2(3.6f, 6.4f), ContactShadowShape.Box);
        var tank = root.AddComponent<DrivableTank>();
        tank.MaxSpeed = 60f;
        tank.DamagingFromCollision = false;
        tank.VehicleControllerPrefab = Resources.Load<SceneObject>(VehicleContent.ControllerPath(ControllerName));
        tank.VehicleSpecificPrefab = Resources.Load<SceneObject>(VehicleContent.PartPath(Model))?.GetComponent<VehicleSpecific>();
        tank.ExitLeftMinDistance = 2.5f;
        tank.ExitRightMinDistance = 2.5f;

        var status = HitBox(root, new Vector3(0f, 1.15f, 0f), new Vector3(3f, 1.3f, 5.8f), 2000f);
        status.IsArmored = true;
        var smokePoint = Point(status.SceneObject, "SmokePoint", new Vector3(0f, 1.9f, -2.2f));
        VehicleContent.SetUpDamage(status, VehicleContent.WreckPath(Model), smokePoint.Transform);
        tank.VehicleSubstrateColider = Substrate(root, new Vector3(0f, 0.25f, 0f), new Vector3(2.6f, 0.5f, 4.6f));

        var wheels = Child(root, "Wheels");
        tank.WheelCollidersLeft = Row(Child(wheels, "Left"), -RowX);
        tank.WheelCollidersRight = Row(Child(wheels, "Right"), RowX);
        // The colliders start switched off, since the idle tank rests on the substrate box. The
        // wheel models hang under "RunningGear" instead, so they stay visible all the while.
        wheels.SetActive(false);
        tank.Wheels = wheels;

        var gear = Child(root, "RunningGear");
        tank.WheelTransformLeft = RoadWheels(gear, "RoadWheelL", -RowX);
        tank.WheelTransformsRight = RoadWheels(gear, "RoadWheelR", RowX);
        tank.UselessGearTransformsLeft = RoadWheels(gear, "IdlerL", -RowX, idlers: true);
        tank.UselessGearTransformsRight = RoadWheels(gear, "IdlerR", RowX, idlers: true);
        tank.TrackBoneTransformsLeft = Bones(gear, "TrackBoneL", -RowX);
        tank.TrackBoneTransformsRight = Bones(gear, "TrackBoneR", RowX);
        tank.TrackObjectLeft = Track(gear, "TrackLeft", -RowX);
        tank.TrackObjectRight = Track(gear, "TrackRight", RowX);

        var simple = Child(root, "SimpleModel");
        HullModel(simple.Transform);
        tank.SimpleModel = simple;
        tank.BodyRenderers = Array.Empty<Renderer?>();

        var tower = Point(root, "Tower", new Vector3(0f, 2.05f, 0.2f));
        Box(tower.Transform, "Turret", Hull, Vector3.Zero, new Vector3(1.9f, 0.6f, 2.2f));
        TurretDetails(tower.Transform);
        // The gun's pivot lies at 1.1, the turret's front face (2.2 / 2), so raising the gun
        // swings barrel, mantlet, sleeve and muzzle brake together about that point.
        var gun = Point(tower, "MainGun", new Vector3(0f, 0.05f, 1.1f));
        Box(gun.Transform, "Barrel", Steel, new Vector3(0f, 0f, 1.4f), new Vector3(0.18f, 0.18f, 2.8f));
        Box(gun.Transform, "Mantlet", Hull, new Vector3(0f, 0f, 0.05f), new Vector3(0.6f, 0.42f, 0.3f));
        Box(gun.Transform, "Sleeve", Steel, new Vector3(0f, 0f, 1.0f), new Vector3(0.26f, 0.26f, 0.5f));
        Box(gun.Transform, "MuzzleBrake", Dark, new Vector3(0f, 0f, 2.75f), new Vector3(0.28f, 0.24f, 0.3f));
        // The turret turns on its own body, hinged to the hull about the up axis.
        var turret = tower.AddComponent<Rigidbody>();
        turret.Mass = TurretMass;
        turret.AngularDrag = 2f;
        turret.InertiaTensor = new Vector3(400f, 400f, 400f);
        var hinge = tower.AddComponent<HingeJoint>();
        // Joins the turret to the root's body; without it the tower, having a body of its own,
        // would not be held to the hull by physics. The joint acts between the two bodies, so both
        // must exist first.
        hinge.ConnectedBody = body;
        hinge.Axis = Vector3.UnitY;
        tank.Tower = tower;
        tank.MainGun = gun;
        // At the very tip: the muzzle brake ends at 2.75 + 0.15 = 2.9. A longer barrel needs this
        // point moved too, or shots would start inside it.
        tank.MainGunOut = Point(gun, "MainGunOut", new Vector3(0f, 0f, 2.9f));
        tank.GunController = VehicleGunTemplates.Load<TankGunController>(VehicleGunTemplates.TankGunPath);
        tank.ExhaustGasPoint = Point(root, "ExhaustGasPoint", new Vector3(0.8f, 1.6f, -2.9f));

        var points = Child(root, "VehiclePoints");
        tank.VehiclePoints = new DrivableVehicle.VehiclePointsContainer
        {
            CenterOfMass = Point(points, "CenterOfMass", new Vector3(0f, 0.7f, 0f)).Transform,
            DriverPosition = Point(points, "DriverPosition", new Vector3(0f, 1.4f, 0.5f)).Transform,
            TrafficDriverPosition = Point(points, "TrafficDriverPosition", new Vector3(0f, 1.4f, 0.5f)).Transform,
            EnterFromPositions =
            [
                Point(points, "EnterFromPosition_0", new Vector3(-2.4f, 0f, 0.5f)).Transform,
                Point(points, "EnterFromPosition_1", new Vector3(2.4f, 0f, 0.5f)).Transform,
            ],
            JumpOutPosition = Point(points, "JumpOutPosition", new Vector3(-2.8f, 0.2f, 0.5f)).Transform,
        };

        tank.WaterSensor = TemplateParts.WaterSensor(root, 1.2f);
        SetLayer(root, GameLayers.BigDynamic, tank.WaterSensor.SceneObject);
        // Has to follow SetLayer, which puts the tree on the large vehicles' layer and would take
        // the wheels back with it.
        PutWheelsOnTheirLayer(root);
        return root;
    }

    /// <summary>
    /// Centres the row on the hull: index 0 is the rearmost at (0 - 2.5) × 0.8 = -2, index 5 the
    /// foremost at 2. The 2f matters, as whole-number division would make 2.5 a 2 and shift the row
    /// forwards.
    /// </summary>
    private static float WheelZ(int i) => (i - (WheelsPerRow - 1) / 2f) * WheelSpacing;

    private static WheelCollider?[] Row(SceneObject row, float x)
    {
        var colliders = new WheelCollider?[WheelsPerRow];
        var load = Mass / (2f * WheelsPerRow);
        // Each of the 12 wheels bears 5000 / 12 ≈ 417. A spring pushes back with its stiffness
        // times the sag, so weight divided by StaticSag gives the stiffness that settles at just
        // that sag.
        var spring = load * 9.81f / StaticSag;
        for (var i = 0; i < WheelsPerRow; i++)
        {
            var obj = Child(row, $"Wheel_{i}");
            // The spring aims at the middle of its travel, 0.15 below the mount, and the load
            // pushes the wheel up again by StaticSag. The two corrections cancel out, which puts
            // the wheel's centre at 0.35, its radius, so it just touches the ground when the root
            // stands at height 0.
            obj.Transform.LocalPosition = new Vector3(x, WheelRadius + Suspension * 0.5f - StaticSag, WheelZ(i));
            var wheel = obj.AddComponent<WheelCollider>();
            wheel.Radius = WheelRadius;
            wheel.SuspensionDistance = Suspension;
            // Critical damping would be 2 × √(spring × load), so the factor 1.2 gives 0.6 of it: a
            // bump dies out quickly with a slight overshoot.
            wheel.SuspensionSpring = new JointSpring(spring, 1.2f * MathF.Sqrt(spring * load), 0.5f);
            colliders[i] = wheel;
        }
        return colliders;
    }

    private static Transform?[] RoadWheels(SceneObject parent, string name, float x, bool idlers = false)
    {
        var models = new Transform?[WheelsPerRow];
        for (var i = 0; i < WheelsPerRow; i++)
        {
            var radius = idlers ? WheelRadius * 0.4f : WheelRadius;
            var y = idlers ? WheelRadius * 2.3f : WheelRadius;
            var wheel = Point(parent, $"{name}_{i}", new Vector3(x * (idlers ? 0.95f : 1f), y, WheelZ(i)));
            // The mesh hangs on a child, so the transform returned to the caller is a bare pivot
            // that can be moved or turned.
            var shape = Child(wheel, "Shape").AddComponent<MeshRenderer>();
            shape.Mesh = CarWheelMesh.Get(radius, 0.3f, idlers ? 4 : 6);
            shape.SharedMaterial = WheelDetail;
            models[i] = wheel.Transform;
        }
        return models;
    }

    private static Transform?[] Bones(SceneObject parent, string name, float x)
    {
        var bones = new Transform?[WheelsPerRow];
        for (var i = 0; i < WheelsPerRow; i++)
        {
            // Each bone shares its z with the wheel of the same index. At height 0.05 the pad,
            // 0.06 thick, lies just over the ground, from 0.02 to 0.08.
            var bone = Point(parent, $"{name}_{i}", new Vector3(x, TrackOffset, WheelZ(i)));
            Box(bone.Transform, "Pad", Steel, Vector3.Zero, new Vector3(0.55f, 0.06f, 0.5f));
            bones[i] = bone.Transform;
        }
        return bones;
    }

    /// <summary>The band over the wheels, with a striped texture that scrolls as the track runs.</summary>
    private static Renderer Track(SceneObject parent, string name, float x)
    {
        // Each call makes its own texture and material, so the left track's stripes can scroll at
        // another speed than the right's when the tank turns.
        var stripes = new Texture2D(8, 2) { Name = name + " Links" };
        for (var u = 0; u < 8; u++)
        {
            for (var v = 0; v < 2; v++)
                stripes.SetPixel(u, v, u % 2 == 0 ? new Color(0.12f, 0.12f, 0.12f) : new Color(0.3f, 0.3f, 0.28f));
        }
        stripes.Apply();
        var material = new Material(Shader.DefaultName) { Name = name + " Material", MainTexture = stripes, MainTextureScale = new Vector2(6f, 1f) };
        // The band is 0.8 × 6 + 0.4 = 5.2 long, twice TrackEnd, so it meets the end planks of
        // HullModel; its underside at 0.71 clears the wheels' tops at 0.7.
        var band = Box(parent.Transform, name, material, new Vector3(x, WheelRadius * 2f + 0.05f, 0f), new Vector3(0.55f, 0.08f, WheelSpacing * WheelsPerRow + 0.4f));
        return band.GetComponent<MeshRenderer>()!;
    }

    private static void HullModel(Transform parent)
    {
        Box(parent, "Hull", Hull, new Vector3(0f, 1.15f, 0f), new Vector3(2.2f, 0.9f, 5.6f));
        var glacis = Box(parent, "Glacis", Hull, new Vector3(0f, 1.2f, 2.85f), new Vector3(2.2f, 0.14f, 0.95f));
        glacis.Transform.LocalRotation = Rotations.Euler(28f, 0f, 0f);
        Box(parent, "LowerPlate", Hull, new Vector3(0f, 0.85f, 2.9f), new Vector3(2.2f, 0.35f, 0.3f));
        Box(parent, "EngineDeck", Steel, new Vector3(0f, 1.62f, -1.9f), new Vector3(1.7f, 0.06f, 1.4f));
        for (var i = 0; i < 5; i++)
            Box(parent, $"DeckGrille_{i}", Dark, new Vector3(0f, 1.66f, -2.4f + i * 0.25f), new Vector3(1.5f, 0.03f, 0.08f));
        var lamps = CarMaterials.Shared;
        Box(parent, "DriverHatch", Steel, new Vector3(-0.5f, 1.63f, 2.0f), new Vector3(0.5f, 0.08f, 0.5f));
        foreach (var side in new[] { -1f, 1f })
        {
            var tag = side < 0f ? "L" : "R";
            Box(parent, "Fender" + tag, Steel, new Vector3(side * RowX, 1.05f, 0f), new Vector3(0.65f, 0.08f, 5.6f));
            Box(parent, "Skirt" + tag, Hull, new Vector3(side * (RowX + 0.3f), 0.85f, 0f), new Vector3(0.05f, 0.38f, 5.2f));
            Box(parent, "Stowage" + tag, Steel, new Vector3(side * RowX, 1.22f, -1.6f), new Vector3(0.5f, 0.26f, 1.2f));
            Box(parent, "HeadLamp" + tag, lamps.HeadLight, new Vector3(side * 0.8f, 1.45f, 3.05f), new Vector3(0.18f, 0.12f, 0.08f));
            // The track's front and rear runs round the sprocket and the idler.
            var x = side * RowX;
            // Closes the loop at the front: the plank runs from the band's end down to z 2.5 near
            // the ground, where TrackBottom lies. The rear one mirrors it by flipping both signs.
            // These pieces belong to the hull and do not scroll.
            Plank(parent, "TrackFront" + tag, Dark, new Vector3(x, WheelRadius * 2f + 0.05f, TrackEnd), new Vector3(x, 0.05f, TrackEnd - 0.1f), 0.55f, 0.08f);
            Plank(parent, "TrackRear" + tag, Dark, new Vector3(x, WheelRadius * 2f + 0.05f, -TrackEnd), new Vector3(x, 0.05f, -TrackEnd + 0.1f), 0.55f, 0.08f);
            Box(parent, "TrackBottom" + tag, Dark, new Vector3(x, 0.04f, 0f), new Vector3(0.55f, 0.06f, TrackEnd * 2f));
            Cylinder(parent, "Sprocket" + tag, Steel, new Vector3(x, WheelRadius + 0.1f, TrackEnd - 0.1f), 0.3f, 0.32f);
            Cylinder(parent, "Idler" + tag, Steel, new Vector3(x, WheelRadius + 0.1f, -TrackEnd + 0.1f), 0.28f, 0.32f);
        }
    }

    /// <summary>Half the length of the track's top run.</summary>
    private const float TrackEnd = (WheelSpacing * WheelsPerRow + 0.4f) / 2f;

    /// <summary>
    /// The details hang on the tower, so they turn with it but do not tip with the gun, which has
    /// its own pivot.
    /// </summary>
    private static void TurretDetails(Transform tower)
    {
        Box(tower, "TurretCheekL", Hull, new Vector3(-0.75f, -0.05f, 0.95f), new Vector3(0.5f, 0.5f, 0.5f)).Transform.LocalRotation = Rotations.Euler(0f, 25f, 0f);
        Box(tower, "TurretCheekR", Hull, new Vector3(0.75f, -0.05f, 0.95f), new Vector3(0.5f, 0.5f, 0.5f)).Transform.LocalRotation = Rotations.Euler(0f, -25f, 0f);
        Box(tower, "Bustle", Hull, new Vector3(0f, 0.02f, -1.35f), new Vector3(1.6f, 0.5f, 0.6f));
        // A cylinder lies across the tank by default, as the sprockets do, so this quarter turn
        // about Z stands the cupola upright.
        Cylinder(tower, "Cupola", Steel, new Vector3(0.45f, 0.38f, -0.35f), 0.3f, 0.22f).Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        Box(tower, "Sight", Dark, new Vector3(-0.55f, 0.38f, 0.5f), new Vector3(0.25f, 0.18f, 0.3f));
        Strut(tower, "Antenna", Dark, new Vector3(-0.7f, 0.3f, -1.3f), new Vector3(-0.75f, 2.2f, -1.5f), 0.025f);
    }
}
