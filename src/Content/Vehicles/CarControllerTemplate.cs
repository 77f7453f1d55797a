using Engine.Audio;
using Engine.Objects;
using Engine.Physics;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// The driving controller template every car takes from the pool: the <see cref="CarController"/>
/// with a looping engine source "Engine" and a brake squeal source "Brake", both heard as the
/// player's own (not placed in the world).
/// </summary>
internal static class CarControllerTemplate
{
    public const string Name = "CarController";

    /// <summary>
    /// The car body's surface: the wheels give the grip, so a body pressed against a wall slides
    /// along it instead of sticking, and the driver can steer away.
    /// </summary>
    public static PhysicMaterial BodyFriction { get; } = new("CarBody")
    {
        DynamicFriction = 0f,
        StaticFriction = 0f,
        FrictionCombine = PhysicMaterialCombine.Multiply,
    };

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate(Name);
        var controller = root.AddComponent<CarController>();
        controller.VehicleType = VehicleType.Car;
        controller.minFrictionMaterial = BodyFriction;
        controller.standartFrictionMaterial = BodyFriction;
        controller.EngineAudioSource = Source(root, "Engine", 0.55f);
        controller.BrakeAudioSource = Source(root, "Brake", 0.35f);
        controller.ScratchParticles = Engine.Assets.Resources.Load<SceneObject>(VehicleContent.EffectPath(ScrapeEffectTemplate.Name));
        return root;
    }

    private static AudioSource Source(SceneObject root, string name, float volume)
    {
        var source = SceneObject.CreateTemplate(name, root.Transform).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Volume = volume;
        source.SpatialBlend = 0f;
        return source;
    }
}
