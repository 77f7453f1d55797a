using System.Numerics;
using System.Reflection;
using Content.Vehicles;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Content.Characters;

/// <summary>
/// The robot hero of the robot game and its car form: the hero's body marked as a transformer,
/// with a transformation model (a block that swells from the robot's build to the car's under
/// its own animator) and the folding box, and the car form, a car whose drivable part is the
/// robot's car.
/// </summary>
public static class RobotTemplates
{
    public const string RobotPath = "Characters/Robot";
    public const string CarFormPath = "Vehicles/Car_RobotForm";
    public const string CarFormName = "Car_RobotForm";
    public const string TransformationModelName = "TransformationModel";
    public const string FoldName = "Fold";
    public const string TransformationColliderName = "TransformationCollider";
    public const string TransformationController = "Animations/Controllers/RobotTransformation";
    public const string TransformationClipFolder = "Animations/Clips/Robot";
    public const string TransformationClip = "Transformation";

    public const float TimeToTPose = 0.3f;
    public const float TimeToTransformation = 1f;

    /// <summary>The box the folding robot needs, in its own axes, resting on the ground.</summary>
    public static readonly Vector3 FoldSize = new(2f, 1.4f, 4.4f);

    private static readonly Vector3 RobotBuild = new(0.7f, 1.8f, 0.5f);
    private static readonly Vector3 CarBuild = new(1.8f, 1.3f, 4.2f);

    public static void Register()
    {
        Resources.Register(TransformationClipFolder + "/" + TransformationClip, CreateClip);
        Resources.Register(TransformationController, () => AnimatorControllerFile.LoadResource("Animations/ControllerData/RobotTransformation"));
        Resources.RegisterTemplate(CarFormPath, CreateCarForm);
        Resources.RegisterTemplate(RobotPath, CreateRobot);
    }

    /// <summary>The unfolding from car to robot; played backwards it folds the robot into the car.</summary>
    public static AnimationClip CreateClip()
    {
        var clip = new AnimationClip(TransformationClip, TimeToTransformation, false);
        var track = clip.Track(FoldName);
        track.AddScale(0f, CarBuild);
        track.AddScale(TimeToTransformation, RobotBuild);
        track.AddPosition(0f, new Vector3(0f, CarBuild.Y * 0.5f, 0f));
        track.AddPosition(TimeToTransformation, new Vector3(0f, RobotBuild.Y * 0.5f, 0f));
        return clip;
    }

    public static SceneObject CreateRobot()
    {
        var body = PlayerTemplate.Create();
        body.Name = "Robot";
        if (body.GetComponent<Game.Shop.StuffHelper>() is { } helper)
            LookRobot.Plate(helper);
        var player = body.GetComponent<Player>()!;
        player.IsTransformer = true;
        var controller = body.GetComponent<AnimationController>()!;
        // In car form only the robot's model is hidden: the body keeps running its transformation.
        player.rootModel = controller.CharacterModel;

        var transformer = AddTransformation(body, controller.CharacterModel, GameLayers.Player, isPlayer: true);
        transformer.carPrefab = Resources.Load<SceneObject>(CarFormPath);
        player.Transformer = transformer;
        if (body.GetComponent<Game.Tools.PlayerSetuperHelper>() is { } setup)
        {
            setup.CollisionConfigName = "Transformer";
            // Its car form turns back from the car panel.
            setup.TransformationControlsPanels = [Game.Cameras.ControlsType.Car];
        }
        return body;
    }

    /// <summary>
    /// Gives a robot body its transformation: the block that swells from the robot's build to the
    /// car's under its own animator, the folding box, and the transformer that hides the robot's
    /// model while it plays.
    /// </summary>
    public static Transformer AddTransformation(SceneObject body, SceneObject? robotModel, int layer, bool isPlayer)
    {
        ArgumentNullException.ThrowIfNull(body);
        var model = SceneObject.CreateTemplate(TransformationModelName, body.Transform);
        model.Layer = layer;
        var fold = SceneObject.CreateTemplate(FoldName, model.Transform);
        fold.Transform.LocalScale = RobotBuild;
        fold.Transform.LocalPosition = new Vector3(0f, RobotBuild.Y * 0.5f, 0f);
        var renderer = fold.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = new Material("Standard") { Color = new Engine.Numerics.Color(0.8f, 0.1f, 0.1f), Name = "RobotFold" };
        var animator = model.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>(TransformationController);
        model.SetActive(false);

        var boxObject = SceneObject.CreateTemplate(TransformationColliderName, body.Transform);
        boxObject.Layer = layer;
        var box = boxObject.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, FoldSize.Y * 0.5f, 0f);
        box.Size = FoldSize;

        var transformer = body.AddComponent<Transformer>();
        transformer.isPlayer = isPlayer;
        transformer.robotModel = robotModel;
        transformer.transformationModel = model;
        transformer.transformationCollider = box;
        transformer.trColSize = FoldSize;
        transformer.trColCenter = box.Center;
        transformer.timeToTPose = TimeToTPose;
        transformer.timeToTransformation = TimeToTransformation;
        transformer.SpaceCheckMask = HeroAbilityParts.Obstacles | LayerMask.FromLayer(GameLayers.Character) | LayerMask.FromLayer(GameLayers.Terrain);
        return transformer;
    }

    /// <summary>A car of the first model whose drivable part is the robot's car form.</summary>
    public static SceneObject CreateCarForm()
    {
        var root = CarTemplate.Create(CarModels.Alpine);
        // The pool keys templates by name: the car form must not share the plain car's pool.
        root.Name = CarFormName;
        if (root.GetComponent<DrivableCar>() is { } plain && plain is not DrivableCarForTransformer)
        {
            var form = root.AddComponent<DrivableCarForTransformer>();
            CopyFields(plain, form);
            SceneObject.DestroyImmediate(plain);
        }
        return root;
    }

    // Everything the car template set on its drivable part goes over to the car form.
    private static void CopyFields(DrivableCar from, DrivableCar to)
    {
        for (var type = typeof(DrivableCar); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral)
                    continue;
                field.SetValue(to, field.GetValue(from));
            }
        }
    }
}
