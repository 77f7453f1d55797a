using System.Numerics;
using Content.Animation;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Content.Characters;

/// <summary>
/// The humanoid body template: a capsule rigid body on the layer "Character" with the
/// <see cref="Human"/>, its animation controller and audio source; the animated model "Model"
/// under it (the humanoid rig with an animator playing the humanoid controller); and the surface
/// sensor "SurfaceSensor", a small trigger at the hips whose ray looks for ground and water below.
/// </summary>
public static class HumanoidTemplate
{
    public const string ResourcePath = "Characters/Humanoid";
    public const string ModelName = "Model";
    public const string SensorName = "SurfaceSensor";

    public const float Height = 1.8f;
    public const float Radius = 0.3f;
    public const float Mass = 75f;
    public const float SensorHeight = 1f;
    public const float SensorRadius = 0.2f;

    /// <summary>What the sensor's ray may hit: the world and water, never characters.</summary>
    public static readonly LayerMask SurfaceLayers = LayerMask.FromLayer(Layers.Default) | LayerMask.FromLayer(GameLayers.Water)
        | LayerMask.FromLayer(GameLayers.Terrain) | LayerMask.FromLayer(GameLayers.SimpleStaticObject)
        | LayerMask.FromLayer(GameLayers.ComplexStaticObject) | LayerMask.FromLayer(GameLayers.BigDynamic)
        | LayerMask.FromLayer(GameLayers.SmallDynamic);

    /// <summary>Builds the template (outside every scene).</summary>
    public static SceneObject Create()
    {
        var body = SceneObject.CreateTemplate("Humanoid");
        Art.LightShadows.AddTo(body, Art.LightShadows.PersonSize);
        body.Layer = GameLayers.Character;

        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.Mass = Mass;
        // Balance is the animation's job; physics must not tip the body over.
        rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Height = Height;
        capsule.Radius = Radius;
        capsule.Center = new Vector3(0f, Height / 2f, 0f);

        var model = AnimationContent.CreateHumanoid(ModelName, template: true);
        model.Transform.SetParent(body.Transform, false);
        model.Layer = GameLayers.Character;
        // The body, not the model, carries the motion.
        model.GetComponent<Animator>()!.ApplyRootMotion = false;

        var sensorCollider = SensorTrigger(body, SensorName, GameLayers.Character);
        var sensor = sensorCollider.SceneObject.AddComponent<SurfaceSensor>();
        sensor.sensorCollider = sensorCollider;
        sensor.SurfaceLayerMask = SurfaceLayers;

        body.AddComponent<AudioSource>();
        var human = body.AddComponent<Human>();
        human.MainCollider = capsule;
        human.rootModel = model;
        human.Ragdoll = Resources.Load<SceneObject>(RagdollTemplates.HumanoidRagdollPath);
        body.AddComponent<AnimationController>().SurfaceSensor = sensor;
        return body;
    }

    /// <summary>The sphere trigger of a body's sensor, on a child object of that name and layer at the sensor's height.</summary>
    public static SphereCollider SensorTrigger(SceneObject body, string name, int layer)
    {
        var sensorObject = SceneObject.CreateTemplate(name, body.Transform);
        sensorObject.Layer = layer;
        sensorObject.Transform.LocalPosition = new Vector3(0f, SensorHeight, 0f);
        var trigger = sensorObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = SensorRadius;
        return trigger;
    }
}
