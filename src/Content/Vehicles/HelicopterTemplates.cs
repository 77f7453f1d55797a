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
    public const string ControllerName = "HelicopterController";

    private const float Mass = 1500f;
    private const float RotorHeight = 2.7f;

    private static readonly Material Paint = Lit("Helicopter Paint", new Color(0.15f, 0.3f, 0.5f));

    public static SceneObject CreateController()
    {
        var root = SceneObject.CreateTemplate(ControllerName);
        var controller = root.AddComponent<HelicopterController>();
        controller.VehicleType = VehicleType.Copter;
        controller.ConfigName = "Helicopter";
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
        Cabin(cabin.Transform, new CarMaterials());
        var animator = cabin.AddComponent<Animator>();
        var controller = new AnimatorController("HelicopterCabin");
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
        var materials = new CarMaterials();
        var root = SceneObject.CreateTemplate(VehicleContent.TemplateName(Model));
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 0.5f;
        Art.LightShadows.AddTo(root, new Vector2(3f, 5.5f), fadeHeight: Art.LightShadows.FlyingFade);
        var copter = root.AddComponent<DrivableHelicopter>();
        copter.MaxSpeed = 150f;
        copter.VehicleControllerPrefab = Resources.Load<SceneObject>(VehicleContent.ControllerPath(ControllerName));
        copter.VehicleSpecificPrefab = Resources.Load<SceneObject>(VehicleContent.PartPath(Model))?.GetComponent<HelicopterSpecific>();
        copter.ExitLeftMinDistance = 2f;
        copter.ExitRightMinDistance = 2f;

        var status = HitBox(root, new Vector3(0f, 1.35f, 0.3f), new Vector3(2.2f, 1.9f, 4.2f), 800f);
        var smokePoint = Point(status.SceneObject, "SmokePoint", new Vector3(0f, 2.3f, -0.8f));
        VehicleContent.SetUpDamage(status, VehicleContent.WreckPath(Model), smokePoint.Transform);
        copter.VehicleSubstrateColider = Substrate(root, new Vector3(0f, 0.1f, 0.3f), new Vector3(2.2f, 0.2f, 3.2f));

        var skids = Child(root, "Wheels");
        foreach (var side in new[] { -1f, 1f })
        {
            var skid = Child(skids, side < 0f ? "Skid_L" : "Skid_R");
            var box = skid.AddComponent<BoxCollider>();
            box.Center = new Vector3(side * 1f, 0.05f, 0.3f);
            box.Size = new Vector3(0.15f, 0.1f, 3.4f);
        }
        skids.SetActive(false);
        copter.Wheels = skids;

        var simple = Child(root, "SimpleModel");
        Cabin(simple.Transform, materials);
        copter.SimpleModel = simple;
        copter.BodyRenderers = simple.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SharedMaterial == Paint).Cast<Renderer?>().ToArray();

        var bigBlade = Point(root, "BigBlade", new Vector3(0f, RotorHeight, 0.3f));
        Box(bigBlade.Transform, "BladeA", materials.Trim, Vector3.Zero, new Vector3(9f, 0.04f, 0.3f));
        Box(bigBlade.Transform, "BladeB", materials.Trim, Vector3.Zero, new Vector3(0.3f, 0.04f, 9f));
        copter.BigBlade = bigBlade;
        var smallBlade = Point(root, "SmallBlade", new Vector3(0.2f, 1.9f, -4.6f));
        Box(smallBlade.Transform, "BladeA", materials.Trim, Vector3.Zero, new Vector3(0.04f, 1.4f, 0.15f));
        Box(smallBlade.Transform, "BladeB", materials.Trim, Vector3.Zero, new Vector3(0.04f, 0.15f, 1.4f));
        copter.SmallBlade = smallBlade;

        copter.GunController = VehicleGunTemplates.Load<HelicopterGunController>(VehicleGunTemplates.HelicopterGunPath);
        copter.MinigunPoint = Point(root, "MinigunPoint", new Vector3(0f, 0.55f, 1.7f)).Transform;
        copter.RocketsPoints =
        [
            Point(root, "RocketsPoint_0", new Vector3(-1.25f, 0.9f, 0.6f)).Transform,
            Point(root, "RocketsPoint_1", new Vector3(1.25f, 0.9f, 0.6f)).Transform,
        ];

        var points = Child(root, "VehiclePoints");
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
        SetLayer(root, GameLayers.BigDynamic, copter.WaterSensor.SceneObject);
        return root;
    }

    /// <summary>The cabin with its glass front, the tail boom with its fin, and the skids.</summary>
    private static void Cabin(Transform parent, CarMaterials materials)
    {
        Box(parent, "Cabin", Paint, new Vector3(0f, 1.4f, 0f), new Vector3(2.1f, 1.7f, 3.2f));
        Box(parent, "Glass", materials.Glass, new Vector3(0f, 1.55f, 1.75f), new Vector3(1.9f, 1.2f, 0.4f));
        Box(parent, "TailBoom", Paint, new Vector3(0f, 1.7f, -3.1f), new Vector3(0.4f, 0.4f, 3.2f));
        Box(parent, "Fin", Paint, new Vector3(0f, 2.1f, -4.5f), new Vector3(0.1f, 0.9f, 0.6f));
        Box(parent, "Mast", materials.Trim, new Vector3(0f, 2.45f, 0.3f), new Vector3(0.2f, 0.5f, 0.2f));
        foreach (var side in new[] { -1f, 1f })
        {
            Box(parent, side < 0f ? "SkidL" : "SkidR", materials.Trim, new Vector3(side * 1f, 0.05f, 0.3f), new Vector3(0.12f, 0.1f, 3.4f));
            Box(parent, side < 0f ? "StrutL" : "StrutR", materials.Trim, new Vector3(side * 0.9f, 0.3f, 0.3f), new Vector3(0.08f, 0.5f, 0.08f));
        }
    }
}
