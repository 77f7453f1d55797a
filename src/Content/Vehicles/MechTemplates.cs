/*
 * Builds in code the object templates of two walking vehicles: for each a controller object, a
 * part with its visible body and the vehicle itself, plus one animator state machine that both
 * use. CreateMech does not call the other creators; it loads their results through Resources by
 * path, so the names given at creation must agree with the paths asked for there. Body is the
 * shared piece: it draws the same boxes under the part and under the vehicle's SimpleModel. The
 * spider flag then decides the hull, the hit box and where the gun points hang.
 */
using System.Numerics;
using Content.Audio;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Mech;
using Game.Vehicle;
using SolvaneGames.Mech;
using static Content.Vehicles.TemplateParts;

namespace Content.Vehicles;

/// <summary>
/// The walking mech "Vehicles/Mech_Bigfoot" with its driving controller and animator. Its
/// animator's clips carry the root motion that walks and turns it: a blend of standing, walking
/// forwards and back and turning on the spot by "Forward" and "Turn"; one-shot turns by 90° on
/// "Right90" and "Left90" and by 180° on "Turn180"; standing up, sitting down and the shooting pose.
/// The spider mech "Vehicles/Mech_Spider" walks on the same animator with four legs, leans to the
/// ground under it and turns its gun turret to the camera's line of sight.
/// </summary>
public static class MechTemplates
{
    public const VehicleList Model = VehicleList.Bigfoot;
    public const VehicleList SpiderModel = VehicleList.Spider;
    public const string ControllerName = "MechController";
    public const string SpiderControllerName = "MechSpiderController";
    public const string AnimatorName = "MechAnimator";
    public const float WalkSpeed = 3f;
    /// <summary>
    /// Degrees per second of the turning clips in the blend. The 90° one-shot turns come out at the
    /// same rate, 90 / 1.5 = 60, but from their own table in CreateAnimator, so a change here does
    /// not reach them.
    /// </summary>
    public const float TurnSpeed = 60f;

    /// <summary>
    /// The mechs are followed by the large on-foot camera, which the mouse turns freely for aiming
    /// and which looks over the hull from high up, each with its own set.
    /// </summary>
    public const Game.Cameras.Type CameraMode = Game.Cameras.Type.ThirdPersonBig;

    public const string BigfootCameraSet = "BigFoot";
    public const string SpiderCameraSet = "MechSpider";

    private const float Mass = 3000f;

    private static readonly Material Armour = Lit("Mech Armour", new Color(0.55f, 0.5f, 0.35f));
    private static readonly Material Joints = Lit("Mech Joints", new Color(0.2f, 0.2f, 0.22f));
    private static readonly Material SpiderArmour = Lit("Spider Armour", new Color(0.35f, 0.4f, 0.45f));

    public static string TemplateName => NameOf(Model);

    public static string NameOf(VehicleList model) => "Mech_" + model;

    public static SceneObject CreateController()
    {
        var root = SceneObject.CreateTemplate(ControllerName);
        var controller = root.AddComponent<MechBigfootController>();
        SetUp(root, controller, BigfootCameraSet);
        controller.toSideRotation = Resources.Load<AudioClip>(SoundPaths.MechTurnSide);
        controller.toBackRotation = Resources.Load<AudioClip>(SoundPaths.MechTurnBack);
        return root;
    }

    public static SceneObject CreateSpiderController()
    {
        var root = SceneObject.CreateTemplate(SpiderControllerName);
        SetUp(root, root.AddComponent<MechSpiderController>(), SpiderCameraSet);
        return root;
    }

    // What both mechs' controllers share: their kind, their camera and their sounds.
    private static void SetUp(SceneObject root, MechController controller, string cameraSet)
    {
        controller.VehicleType = VehicleType.Mech;
        controller.CameraModeType = CameraMode;
        controller.ConfigName = cameraSet;
        controller.EngineAudioSource = Source(root, "Footsteps", 0.7f);
        controller.EngineAudioSource.Loop = false;
        controller.FootStepsClip = Resources.Load<AudioClip>(SoundPaths.MechFootstep);
        controller.IdleClip = Resources.Load<AudioClip>(SoundPaths.MechIdle);
        controller.StadUp = Resources.Load<AudioClip>(SoundPaths.MechStandUp);
        controller.SitDown = Resources.Load<AudioClip>(SoundPaths.MechSitDown);
    }

    /// <summary>The mech's state machine; the clips have no bones, only root motion.</summary>
    public static AnimatorController CreateAnimator()
    {
        var controller = new AnimatorController(AnimatorName);
        // The two floats steer the blend in "Move", the triggers open one-off transitions and the
        // bool holds the shooting pose. The transitions and the blend tree below name them again
        // as plain strings, so a renamed parameter must be changed there too.
        foreach (var name in new[] { "Forward", "Turn" })
            controller.AddParameter(name, AnimatorParameterType.Float);
        foreach (var name in new[] { "Up", "Down", "Right90", "Left90", "Turn180" })
            controller.AddParameter(name, AnimatorParameterType.Trigger);
        controller.AddParameter("MakeShoot", AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");

        var idle = new AnimationClip("MechIdle", 1f, true);
        var forward = new AnimationClip("MechWalk", 1f, true) { RootVelocity = new Vector3(0f, 0f, WalkSpeed) };
        var back = new AnimationClip("MechWalkBack", 1f, true) { RootVelocity = new Vector3(0f, 0f, -WalkSpeed * 0.5f) };
        var right = new AnimationClip("MechTurnRight", 1f, true) { RootAngularVelocity = new Vector3(0f, TurnSpeed, 0f) };
        var left = new AnimationClip("MechTurnLeft", 1f, true) { RootAngularVelocity = new Vector3(0f, -TurnSpeed, 0f) };
        var sitting = layer.AddState(new AnimatorState("Sitting") { Clip = new AnimationClip("MechSitting", 1f, true) });
        // The mech begins seated and gets to "Move" by way of "Up" and "StandUp"; until then the
        // values of "Forward" and "Turn" move nothing.
        layer.DefaultStateName = sitting.Name;
        // The first parameter is the X axis and the second Y, so (1, 0) is a full right turn and
        // (0, -1) full backward walking. Values in between mix the clips' root motion, which lets
        // the mech walk a curve.
        var move = layer.AddState(new AnimatorState("Move")
        {
            BlendTree = new BlendTree(BlendTreeType.Cartesian2D, "Turn", "Forward",
            [
                new BlendTreeChild(idle, Position: Vector2.Zero),
                new BlendTreeChild(forward, Position: new Vector2(0f, 1f)),
                new BlendTreeChild(back, Position: new Vector2(0f, -1f)),
                new BlendTreeChild(right, Position: new Vector2(1f, 0f)),
                new BlendTreeChild(left, Position: new Vector2(-1f, 0f)),
            ]),
        });
        var standUp = layer.AddState(new AnimatorState("StandUp") { Clip = new AnimationClip("MechStandUp", 1.2f, false) });
        var sitDown = layer.AddState(new AnimatorState("SitDown") { Clip = new AnimationClip("MechSitDown", 1.2f, false) });
        var fire = layer.AddState(new AnimatorState("Fire") { Clip = new AnimationClip("MechFire", 0.5f, true) });
        var turns = new[]
        {
            (Name: "Right90", State: "TurnRight90", Turn: 90f, Length: 1.5f),
            (Name: "Left90", State: "TurnLeft90", Turn: -90f, Length: 1.5f),
            (Name: "Turn180", State: "Turn180", Turn: 180f, Length: 2f),
        };

        sitting.Transitions.Add(Trigger(standUp.Name, "Up"));
        standUp.Transitions.Add(new AnimatorTransition(move.Name) { ExitTime = 1f, Duration = 0.2f });
        foreach (var turn in turns)
        {
            // The angular velocity is the angle divided by the length, so the clip ends having
            // turned by the angle: 90 / 1.5 = 60° a second for 1.5 seconds, or 180 / 2 = 90° a
            // second for 2. Changing a length alone keeps the angle.
            var state = layer.AddState(new AnimatorState(turn.State)
            {
                Clip = new AnimationClip("Mech" + turn.State, turn.Length, false) { RootAngularVelocity = new Vector3(0f, turn.Turn / turn.Length, 0f) },
            });
            move.Transitions.Add(Trigger(state.Name, turn.Name));
            // A turn can also break into the shooting pose. It still ends in "Move", from where
            // "MakeShoot", if it is still set, leads back to "Fire".
            fire.Transitions.Add(Trigger(state.Name, turn.Name));
            // The turn leaves without a cross-fade, so its rotation is not blended on into "Move"
            // after the clip's full length.
            state.Transitions.Add(new AnimatorTransition(move.Name) { ExitTime = 1f, Duration = 0f });
        }
        var shoot = new AnimatorTransition(fire.Name) { Duration = 0.1f };
        shoot.Conditions.Add(new AnimatorCondition("MakeShoot", AnimatorConditionMode.If));
        move.Transitions.Add(shoot);
        // The bool works as a switch: "Fire" is entered while it is set and left once it is
        // cleared, whereas a trigger would start the pose without saying when to stop.
        var stopShooting = new AnimatorTransition(move.Name) { Duration = 0.1f };
        stopShooting.Conditions.Add(new AnimatorCondition("MakeShoot", AnimatorConditionMode.IfNot));
        fire.Transitions.Add(stopShooting);
        // Sitting down works from any state, so it can cut short a turn, the shooting or standing
        // up. It then runs to its end and settles in "Sitting", where "Up" starts the round again.
        layer.AnyStateTransitions.Add(Trigger(sitDown.Name, "Down"));
        sitDown.Transitions.Add(new AnimatorTransition(sitting.Name) { ExitTime = 1f, Duration = 0.1f });
        return controller;
    }

    /// <summary>
    /// Makes a transition that waits for a trigger and sets no exit time, so it need not wait for
    /// the running clip's end. The caller adds it to the state it leaves.
    /// </summary>
    private static AnimatorTransition Trigger(string destination, string trigger)
    {
        var transition = new AnimatorTransition(destination) { Duration = 0.1f };
        transition.Conditions.Add(new AnimatorCondition(trigger, AnimatorConditionMode.If));
        return transition;
    }

    /// <summary>
    /// The mech's model part: its size, its name and the body shown while it is piloted, when the
    /// idle model hides; the pilot sits sealed in, without a radio.
    /// </summary>
    public static SceneObject CreatePart() => CreatePart(Model);

    /// <summary>
    /// Takes any model, but draws the big-foot's body for every one that is not the spider. The
    /// measures are the same for both; the height of 3.2 equals that of the main capsule in
    /// CreateMech.
    /// </summary>
    public static SceneObject CreatePart(VehicleList model)
    {
        var root = SceneObject.CreateTemplate("Part_" + model);
        var part = root.AddComponent<VehicleSpecific>();
        part.Name = model;
        part.MaxLength = 2.4f;
        part.MaxWidth = 2.4f;
        part.MaxHeight = 3.2f;
        part.HasRadio = false;
        Body(Child(root, "Body").Transform, spider: model == SpiderModel);
        return root;
    }

    /// <summary>Hull and legs; the spider's turret is a part of its own that turns.</summary>
    private static void Body(Transform parent, bool spider)
    {
        var glass = CarMaterials.Shared;
        if (spider)
        {
            // The hull's top lies at 1.9 + 0.45 = 2.35, and the turret box that CreateMech sets at
            // 2.6 begins at 2.3, so the two overlap by 0.05 and no gap shows as the turret turns.
            // Raising the hull means raising the turret.
            Box(parent, "Hull", SpiderArmour, new Vector3(0f, 1.9f, 0f), new Vector3(2.2f, 0.9f, 2.2f));
            Box(parent, "HullBelly", Joints, new Vector3(0f, 1.4f, 0f), new Vector3(1.5f, 0.2f, 1.5f));
            Box(parent, "HullVisor", glass.Glass, new Vector3(0f, 2.05f, 1.11f), new Vector3(1.2f, 0.3f, 0.04f));
            foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            {
                var name = $"Leg{(z < 0f ? "Back" : "Front")}{(x < 0f ? "L" : "R")}";
                var hip = new Vector3(x * 0.95f, 1.95f, z * 0.95f);
                var knee = new Vector3(x * 1.45f, 2.35f, z * 1.45f);
                var foot = new Vector3(x * 1.3f, 0.1f, z * 1.3f);
                Strut(parent, name, SpiderArmour, hip, knee, 0.3f);
                Strut(parent, name + "Shin", Joints, knee, foot, 0.26f);
                Box(parent, name + "Knee", Joints, knee, new Vector3(0.4f, 0.4f, 0.4f));
                Box(parent, name + "Foot", Joints, foot, new Vector3(0.45f, 0.16f, 0.45f));
            }
            // The turret is not drawn here: CreateMech hangs it on the vehicle's root, outside the
            // model that is hidden, so it stays in sight and can turn while the mech is piloted.
            return;
        }
        Box(parent, "Hull", Armour, new Vector3(0f, 2.4f, 0f), new Vector3(2.2f, 1.4f, 2.2f));
        var brow = Box(parent, "HullBrow", Armour, new Vector3(0f, 3.05f, 0.95f), new Vector3(2f, 0.2f, 0.5f));
        brow.Transform.LocalRotation = Rotations.Euler(-20f, 0f, 0f);
        Box(parent, "HullHips", Joints, new Vector3(0f, 1.62f, 0f), new Vector3(1.2f, 0.35f, 0.9f));
        Box(parent, "Cockpit", glass.Glass, new Vector3(0f, 2.7f, 1.11f), new Vector3(1.3f, 0.45f, 0.05f));
        Box(parent, "CockpitFrame", Joints, new Vector3(0f, 2.7f, 1.1f), new Vector3(1.45f, 0.58f, 0.03f));
        foreach (var side in new[] { -1f, 1f })
        {
            var tag = side < 0f ? "L" : "R";
            var hip = new Vector3(side * 0.7f, 1.7f, 0f);
            var knee = new Vector3(side * 0.8f, 1f, 0.3f);
            var ankle = new Vector3(side * 0.75f, 0.25f, -0.05f);
            Strut(parent, "Leg" + tag, Armour, hip, knee, 0.45f);
            Strut(parent, "LegShin" + tag, Joints, knee, ankle, 0.36f);
            Box(parent, "LegKnee" + tag, Armour, knee + new Vector3(0f, 0f, 0.1f), new Vector3(0.5f, 0.45f, 0.35f));
            Box(parent, "LegFoot" + tag, Joints, new Vector3(side * 0.75f, 0.12f, 0.1f), new Vector3(0.6f, 0.24f, 1f));
            Box(parent, "HeadLamp" + tag, glass.HeadLight, new Vector3(side * 0.8f, 2.2f, 1.11f), new Vector3(0.2f, 0.12f, 0.04f));
            Box(parent, "GunMount" + tag, Joints, new Vector3(side * 1.15f, 2.6f, 0f), new Vector3(0.25f, 0.4f, 0.5f));
        }
        // The gun barrels beside the hull and the rocket pod on top, their ends at the gun mounts,
        // show the way it faces.
        Box(parent, "GunL", Joints, new Vector3(-1.25f, 2.6f, 0.2f), new Vector3(0.3f, 0.3f, 1f));
        Box(parent, "GunR", Joints, new Vector3(1.25f, 2.6f, 0.2f), new Vector3(0.3f, 0.3f, 1f));
        // Each muzzle pokes 0.05 out of its barrel, 0.75 against 0.7. The LasergunPoints in
        // CreateMech lie by these barrels, at x ±1.3 and height 2.6, and have to be moved along
        // with them.
        Box(parent, "GunMuzzleL", Armour, new Vector3(-1.25f, 2.6f, 0.65f), new Vector3(0.18f, 0.18f, 0.2f));
        Box(parent, "GunMuzzleR", Armour, new Vector3(1.25f, 2.6f, 0.65f), new Vector3(0.18f, 0.18f, 0.2f));
        Box(parent, "RocketPod", Joints, new Vector3(0f, 3.3f, 0f), new Vector3(0.7f, 0.4f, 0.8f));
        // Two columns by two rows: i % 2 picks the column and the whole-number division i / 2 the
        // row, so i = 3 sits at x 0.18 and y 3.4.
        for (var i = 0; i < 4; i++)
            Box(parent, $"RocketTube_{i}", Armour, new Vector3(-0.18f + (i % 2) * 0.36f, 3.2f + (i / 2) * 0.2f, 0.41f), new Vector3(0.14f, 0.12f, 0.03f));
    }

    public static SceneObject CreateMech() => CreateMech(Model, ControllerName, spider: false);

    public static SceneObject CreateSpider() => CreateMech(SpiderModel, SpiderControllerName, spider: true);

    private static SceneObject CreateMech(VehicleList model, string controllerName, bool spider)
    {
        var root = SceneObject.CreateTemplate(NameOf(model));
        Art.LightShadows.AddTo(root, new Vector2(3.4f, 3.4f));
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 2f;
        var mech = root.AddComponent<DrivableMech>();
        mech.MaxSpeed = 15f;
        mech.DamagingFromCollision = false;
        // The controller and the part are found by path, so their templates have to be reachable
        // through Resources when this runs. The ?. leaves the part null where none is found.
        mech.VehicleControllerPrefab = Resources.Load<SceneObject>(VehicleContent.ControllerPath(controllerName));
        mech.VehicleSpecificPrefab = Resources.Load<SceneObject>(VehicleContent.PartPath(model))?.GetComponent<VehicleSpecific>();
        mech.GunControllerPrefab = VehicleGunTemplates.Load<MechGunController>(VehicleGunTemplates.MechGunPath);
        mech.ExitLeftMinDistance = 2f;
        mech.ExitRightMinDistance = 2f;

        var animator = root.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>(VehicleContent.Folder + "Animators/" + AnimatorName);
        // The walking clips carry velocities and nothing else, so without root motion the states
        // would change and the mech stay where it is. The physics update mode applies that motion
        // in step with the rigid body's simulation.
        animator.ApplyRootMotion = true;
        animator.UpdateMode = AnimatorUpdateMode.Physics;
        // Starts switched off, so a parked mech's state machine does not run until the animator is
        // enabled.
        animator.Enabled = false;
        var animation = root.AddComponent<MechAnimationController>();
        animation.animator = animator;
        animation.isSpider = spider;

        // Hit where the hull stands: the spider's turret tops out lower than the big-foot's hull.
        var status = spider
            ? HitBox(root, new Vector3(0f, 2.05f, 0f), new Vector3(2.4f, 1.7f, 2.4f), 1500f)
            : HitBox(root, new Vector3(0f, 2.2f, 0f), new Vector3(2.4f, 2f, 2.4f), 1500f);
        status.IsArmored = true;
        var smokePoint = Point(status.SceneObject, "SmokePoint", new Vector3(0f, 3.3f, 0f));
        VehicleContent.SetUpDamage(status, VehicleContent.WreckPath(model), smokePoint.Transform);
        mech.VehicleSubstrateColider = Substrate(root, new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 1.2f, 1.8f));
        // The capsule spans 1.6 ± 1.6, from the ground to 3.2, its rounded ends included in the
        // height; the substrate box before it also starts at 0. Shifting a centre without its size
        // would sink or lift the mech.
        var capsule = Child(root, "MainCollider").AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1.6f, 0f);
        capsule.Radius = 0.9f;
        capsule.Height = 3.2f;
        mech.mainCollider = capsule;

        var simple = Child(root, "SimpleModel");
        Body(simple.Transform, spider);
        mech.SimpleModel = simple;

        // The big-foot's guns face the way it walks, so the camera that follows it from behind
        // looks along them, and an aim point on its own hull lies behind their muzzles, where the
        // shot takes the camera's line instead. The spider's face its turret's back axis, which
        // the turret turns to the camera's line of sight.
        var gunsParent = root;
        if (spider)
        {
            var turret = Point(root, "Turret", new Vector3(0f, 2.6f, 0f));
            Box(turret.Transform, "TurretHull", SpiderArmour, Vector3.Zero, new Vector3(1.4f, 0.6f, 1.6f));
            mech.rotatedPart = turret.Transform;
            gunsParent = turret;
        }
        // The spider's turret already stands at 2.6, so its guns need no offset, while the
        // big-foot's are lifted from the root; both end at the same height. The spider's half turn
        // sends the point (-1.3, 0, 0.6) to (1.3, 0, -0.6), behind the turret's centre.
        var guns = Point(gunsParent, "Guns", spider ? Vector3.Zero : new Vector3(0f, 2.6f, 0f));
        if (spider)
            guns.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        mech.LasergunPoint1 = Point(guns, "LasergunPoint1", new Vector3(-1.3f, 0f, 0.6f)).Transform;
        mech.LasergunPoint2 = Point(guns, "LasergunPoint2", new Vector3(1.3f, 0f, 0.6f)).Transform;
        mech.LauncherPoint1 = Point(guns, "LauncherPoint1", new Vector3(0f, 0.9f, 0.4f)).Transform;
        mech.fixCameraTarget = Point(root, "FixCameraTarget", new Vector3(0f, 3f, 0f)).Transform;
        mech.mainTarget = Point(root, "MainTarget", new Vector3(0f, 2.4f, 0f)).Transform;

        var points = Child(root, "VehiclePoints");
        // The centre of mass lies at 1.2, half the height of the big-foot's hull centre, which
        // makes the mech harder to tip. Entry point 0 is on the left and 1 on the right, and
        // jumping out goes to the left.
        mech.VehiclePoints = new DrivableVehicle.VehiclePointsContainer
        {
            CenterOfMass = Point(points, "CenterOfMass", new Vector3(0f, 1.2f, 0f)).Transform,
            DriverPosition = Point(points, "DriverPosition", new Vector3(0f, 2.4f, 0.3f)).Transform,
            TrafficDriverPosition = Point(points, "TrafficDriverPosition", new Vector3(0f, 2.4f, 0.3f)).Transform,
            EnterFromPositions =
            [
                Point(points, "EnterFromPosition_0", new Vector3(-2f, 0f, 0f)).Transform,
                Point(points, "EnterFromPosition_1", new Vector3(2f, 0f, 0f)).Transform,
            ],
            JumpOutPosition = Point(points, "JumpOutPosition", new Vector3(-2.4f, 0.2f, 0f)).Transform,
        };

        mech.WaterSensor = TemplateParts.WaterSensor(root, 2f);
        SetLayer(root, GameLayers.BigDynamic, mech.WaterSensor.SceneObject);
        return root;
    }
}
