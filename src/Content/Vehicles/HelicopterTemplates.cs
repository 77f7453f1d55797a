/*
 * Builds three linked object templates: a flight controller, a detailed part with cabin, animator
 * and pilot seat, and the helicopter itself. CreateHelicopter doesn't call the other two builders;
 * it loads their results as resources, by paths made from ControllerName and Model, and stores
 * them as prefabs. Cabin draws the visible hull for both the part and the helicopter's simple
 * model, so one edit there changes both. Colliders, rotors and seat points are placed separately
 * with literal coordinates that have to be kept in line with that hull by hand.
 */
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
/// The helicopter "Vehicles/Copter_Helicopter" with its flight controller and part. The template holds:
/// <list type="bullet">
/// <item>the root with the rigid body and the <see cref="DrivableHelicopter"/>;</item>
/// <item>"Body": the hit box of the cabin with the <see cref="VehicleSource"/>, the <see cref="VehicleStatus"/> and its "SmokePoint";</item>
/// <item>"Substrate": the box the idle helicopter stands on; "Wheels": the skids, standing in for it in flight;</item>
/// <item>"SimpleModel": cabin, tail boom and skids; "BigBlade" over the cabin, "SmallBlade" at the tail;</item>
/// <item>"VehiclePoints": "CenterOfMass", "DriverPosition", "TrafficDriverPosition", "EnterFromPosition_0" (left door), "_1" (right door), "JumpOutPosition";</item>
/// <item>"BladesSound", "AdditionalObstacles" (off), "WaterSensor".</item>
/// </list>
/// The part "Part_Helicopter" carries the detailed cabin and its animator "Cabin".
/// </summary>
internal static class HelicopterTemplates
{
    public const VehicleList Model = VehicleList.Helicopter;
    /// <summary>
    /// Both the controller template's own name and the key CreateHelicopter passes to
    /// ControllerPath, so the two builders stay linked through this one constant.
    /// </summary>
    public const string ControllerName = "HelicopterController";

    private const float Mass = 1500f;
    /// <summary>
    /// Equals the top of the mast drawn in Cabin: centre 2.55 plus half of its 0.3 height is 2.7.
    /// Changing it moves only the blades, not the mast or the hub.
    /// </summary>
    private const float RotorHeight = 2.7f;

    /// <summary>
    /// One shared instance, because CreateHelicopter picks out the painted renderers by comparing
    /// their material with this one; a second material of the same colour would not match.
    /// </summary>
    private static readonly Material Paint = Lit("Helicopter Paint", new Color(0.15f, 0.3f, 0.5f));

    public static SceneObject CreateController()
    {
        var root = SceneObject.CreateTemplate(ControllerName);
        var controller = root.AddComponent<HelicopterController>();
        controller.VehicleType = VehicleType.Copter;
        controller.ConfigName = "Helicopter";
        // BigDynamic, the layer CreateHelicopter passes to SetLayer for the helicopter, is not
        // part of this mask.
        controller.GroundLayerMask = LayerMask.FromLayer(GameLayers.Terrain) | LayerMask.FromLayer(Layers.Default)
            | LayerMask.FromLayer(GameLayers.SimpleStaticObject) | LayerMask.FromLayer(GameLayers.ComplexStaticObject);
        return root;
    }

    public static SceneObject CreatePart()
    {
        var root = SceneObject.CreateTemplate("Part_" + Model);
        var part = root.AddComponent<HelicopterSpecific>();
        part.Name = Model;
        part.MaxLength = 9f;
        part.MaxWidth = 2.4f;
        part.MaxHeight = 3f;
        part.HasRadio = false;
        part.GetOutAnimationTime = 3f;
        var cabin = Child(root, "Cabin");
        // Cabin adds a child that is also named "Cabin" for the pod, so the pod's path from the
        // part's root is Cabin/Cabin and the animator sits on the outer one.
        Cabin(cabin.Transform, CarMaterials.Shared);
        var animator = cabin.AddComponent<Animator>();
        var controller = new AnimatorController("HelicopterCabin");
        // Both parameter names come from HelicopterSpecific, so code that sets them through those
        // constants finds them declared here.
        controller.AddParameter(HelicopterSpecific.EnterAnimatorBool, AnimatorParameterType.Bool);
        controller.AddParameter(HelicopterSpecific.OpenCabineTrigger, AnimatorParameterType.Trigger);
        controller.AddLayer("Base").AddState(new AnimatorState("Closed"));
        animator.Controller = controller;
        part.CabinAnimator = animator;
        // The pilot sits in the cabin's front left seat.
        part.PlayerOnlySkeleton = SeatRig.PlayerSeat(root.Transform, new Vector3(-0.45f, 0.5f, 1.2f), VehicleClips.AtTheWheel());
        return root;
    }

    public static SceneObject CreateHelicopter()
    {
        var materials = CarMaterials.Shared;
        var root = SceneObject.CreateTemplate(VehicleContent.TemplateName(Model));
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 0.5f;
        Art.LightShadows.AddTo(root, new Vector2(3f, 5.5f), fadeHeight: Art.LightShadows.FlyingFade);
        var copter = root.AddComponent<DrivableHelicopter>();
        copter.MaxSpeed = 150f;
        copter.VehicleControllerPrefab = Resources.Load<SceneObject>(VehicleContent.ControllerPath(ControllerName));
        // A part that fails to load, or that has no HelicopterSpecific, leaves this null without
        // an exception here.
        copter.VehicleSpecificPrefab = Resources.Load<SceneObject>(VehicleContent.PartPath(Model))?.GetComponent<HelicopterSpecific>();
        copter.ExitLeftMinDistance = 2f;
        copter.ExitRightMinDistance = 2f;

        var status = HitBox(root, new Vector3(0f, 1.35f, 0.3f), new Vector3(2.2f, 1.9f, 4.2f), 800f);
        // Hangs under the hit box's object, so the hit box has to be built first, and SetUpDamage
        // then needs both.
        var smokePoint = Point(status.SceneObject, "SmokePoint", new Vector3(0f, 2.3f, -0.8f));
        VehicleContent.SetUpDamage(status, VehicleContent.WreckPath(Model), smokePoint.Transform);
        // Reaches from y 0 to 0.2, and the skid boxes below from 0 to 0.1. With both undersides at
        // 0, exchanging one for the other keeps the standing height.
        copter.VehicleSubstrateColider = Substrate(root, new Vector3(0f, 0.1f, 0.3f), new Vector3(2.2f, 0.2f, 3.2f));

        var skids = Child(root, "Wheels");
        foreach (var side in new[] { -1f, 1f })
        {
            // These objects only collide; the visible skids are drawn in Cabin at the same x of 1
            // and the same length of 3.4, so move both together.
            var skid = Child(skids, side < 0f ? "Skid_L" : "Skid_R");
            var box = skid.AddComponent<BoxCollider>();
            box.Center = new Vector3(side * 1f, 0.05f, 0.3f);
            box.Size = new Vector3(0.15f, 0.1f, 3.4f);
        }
        // Starts off so that the substrate alone carries the idle helicopter.
        skids.SetActive(false);
        copter.Wheels = skids;

        var simple = Child(root, "SimpleModel");
        Cabin(simple.Transform, materials);
        copter.SimpleModel = simple;
        // Keeps the renderers whose material is Paint, such as the engine housing, boom and fin,
        // and drops trim and lights. The search covers SimpleModel only, so it must follow the
        // Cabin call that fills it.
        copter.BodyRenderers = simple.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SharedMaterial == Paint).Cast<Renderer?>().ToArray();

        // The pivot lies on the mast's axis and both blades are centred on it, so turning this
        // object spins the cross in place.
        var bigBlade = Point(root, "BigBlade", new Vector3(0f, RotorHeight, 0.3f));
        Box(bigBlade.Transform, "BladeA", materials.Trim, Vector3.Zero, new Vector3(9f, 0.03f, 0.26f));
        Box(bigBlade.Transform, "BladeB", materials.Trim, Vector3.Zero, new Vector3(0.26f, 0.03f, 9f));
        copter.BigBlade = bigBlade;
        // Stands at x 0.2 to clear the fin, whose side is at 0.04. Its tips rise to 1.9 + 0.7 =
        // 2.6, just under the main rotor at 2.7, which matters because the two overlap along z:
        // the main blades reach back to -4.2, these forward to -3.9.
        var smallBlade = Point(root, "SmallBlade", new Vector3(0.2f, 1.9f, -4.6f));
        Box(smallBlade.Transform, "BladeA", materials.Trim, Vector3.Zero, new Vector3(0.04f, 1.4f, 0.15f));
        Box(smallBlade.Transform, "BladeB", materials.Trim, Vector3.Zero, new Vector3(0.04f, 0.15f, 1.4f));
        copter.SmallBlade = smallBlade;

        copter.GunController = VehicleGunTemplates.Load<HelicopterGunController>(VehicleGunTemplates.HelicopterGunPath);
        // Sits just below the nose, whose underside is at about 0.68 at this z.
        copter.MinigunPoint = Point(root, "MinigunPoint", new Vector3(0f, 0.55f, 1.7f)).Transform;
        // The x of 1.25 lies outside the pod, which is at most 2.1 wide, so the points are clear
        // of the skin on either side.
        copter.RocketsPoints =
        [
            Point(root, "RocketsPoint_0", new Vector3(-1.25f, 0.9f, 0.6f)).Transform,
            Point(root, "RocketsPoint_1", new Vector3(1.25f, 0.9f, 0.6f)).Transform,
        ];

        var points = Child(root, "VehiclePoints");
        // The driver's x and z repeat those of the pilot's seat in CreatePart, and the entry
        // points share its z of 1.2; moving the seat means moving them all. Negative x is the left
        // side, and the entry array's order is left door, then right.
        copter.VehiclePoints = new DrivableVehicle.VehiclePointsContainer
        {
            CenterOfMass = Point(points, "CenterOfMass", new Vector3(0f, 1.1f, 0.3f)).Transform,
            DriverPosition = Point(points, "DriverPosition", new Vector3(-0.45f, 1f, 1.2f)).Transform,
            TrafficDriverPosition = Point(points, "TrafficDriverPosition", new Vector3(-0.45f, 1f, 1.2f)).Transform,
            EnterFromPositions =
            [
                Point(points, "EnterFromPosition_0", new Vector3(-1.8f, 0f, 1.2f)).Transform,
                Point(points, "EnterFromPosition_1", new Vector3(1.8f, 0f, 1.2f)).Transform,
            ],
            JumpOutPosition = Point(points, "JumpOutPosition", new Vector3(-2.2f, 0.2f, 1.2f)).Transform,
        };

        var sound = Child(root, "BladesSound").AddComponent<AudioSource>();
        sound.Clip = Resources.Load<AudioClip>(SoundPaths.HelicopterBlades);
        sound.Loop = true;
        sound.PlayOnAwake = false;
        sound.Volume = 0.6f;
        var obstacles = Child(root, "AdditionalObstacles");
        obstacles.SetActive(false);
        copter.AdditionalObstacles = obstacles;

        copter.WaterSensor = TemplateParts.WaterSensor(root, 0.8f);
        // Runs once the children above exist, and after WaterSensor is assigned, since that object
        // is an argument here.
        SetLayer(root, GameLayers.BigDynamic, copter.WaterSensor.SceneObject);
        return root;
    }

    /// <summary>The glazed pod, the engine housing and mast, the tail boom with its fin and tailplane, and the skids.</summary>
    private static void Cabin(Transform parent, CarMaterials materials)
    {
        var pod = Child(parent.SceneObject, "Cabin").AddComponent<MeshRenderer>();
        pod.Mesh = HelicopterPodMesh.Get();
        // The order must follow the pod mesh's sub-meshes: 0 is the painted skin, 1 the glazing.
        pod.SharedMaterials = [Paint, materials.Glass];
        Box(parent, "EngineHousing", Paint, new Vector3(0f, 2.25f, -0.4f), new Vector3(1.1f, 0.45f, 1.9f));
        Box(parent, "Intake", materials.Trim, new Vector3(0f, 2.3f, 0.56f), new Vector3(0.8f, 0.25f, 0.06f));
        foreach (var side in new[] { -1f, 1f })
            Box(parent, side < 0f ? "ExhaustL" : "ExhaustR", materials.Trim, new Vector3(side * 0.45f, 2.3f, -1.3f), new Vector3(0.18f, 0.18f, 0.3f));
        Box(parent, "Mast", materials.Trim, new Vector3(0f, 2.55f, 0.3f), new Vector3(0.2f, 0.3f, 0.2f));
        // The quarter turn about Z brings the X axis onto Y, which stands the hub upright on the
        // mast.
        Cylinder(parent, "RotorHub", materials.Rim, new Vector3(0f, 2.68f, 0.3f), 0.22f, 0.12f).Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        // The scale set afterwards replaces the strut's square section with one wider than it is
        // tall. Its 3.2 is the run from z -1.4 to -4.6, so it has to change along with the end
        // points.
        Strut(parent, "TailBoom", Paint, new Vector3(0f, 1.75f, -1.4f), new Vector3(0f, 1.95f, -4.6f), 0.36f)
            .Transform.LocalScale = new Vector3(0.42f, 0.36f, 3.2f);
        var fin = Box(parent, "Fin", Paint, new Vector3(0f, 2.35f, -4.55f), new Vector3(0.08f, 0.9f, 0.55f));
        fin.Transform.LocalRotation = Rotations.Euler(-20f, 0f, 0f);
        Box(parent, "Tailplane", Paint, new Vector3(0f, 1.95f, -3.9f), new Vector3(1.3f, 0.05f, 0.35f));
        Box(parent, "BeaconRed", materials.BrakeLight, new Vector3(0f, 2.5f, -1.2f), new Vector3(0.1f, 0.06f, 0.1f));
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * 1f;
            Box(parent, side < 0f ? "SkidL" : "SkidR", materials.Trim, new Vector3(x, 0.05f, 0.3f), new Vector3(0.1f, 0.08f, 3.4f));
            // Starts at the skid's front end, 0.3 + 3.4 / 2 = 2, and curls the tip up by 0.2.
            Plank(parent, side < 0f ? "ToeL" : "ToeR", materials.Trim, new Vector3(x, 0.05f, 2f), new Vector3(x, 0.25f, 2.3f), 0.1f, 0.08f);
            // The sign of z also picks the name, so one value must stay negative and the other
            // not, or two struts on a side would share a name.
            foreach (var z in new[] { -0.5f, 1.1f })
                Strut(parent, $"Strut{(side < 0f ? "L" : "R")}{(z < 0f ? "Back" : "Front")}", materials.Trim,
                    new Vector3(x, 0.06f, z), new Vector3(side * 0.7f, 0.75f, z), 0.07f);
        }
    }
}
