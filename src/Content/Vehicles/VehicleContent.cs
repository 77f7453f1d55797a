using Engine.Assets;
using Engine.Objects;
using Engine.Scenes;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// Registers the vehicle content with the resources: the car templates "Vehicles/Car_&lt;model&gt;"
/// (Alpine, Arancione, Jeep, Police, Taxi), their parts and sound sets, the car controller, and
/// the debug scene "DriveDemo".
/// </summary>
public static class VehicleContent
{
    public const string Folder = "Vehicles/";
    public const string CarControllerPath = Folder + "Controllers/" + CarControllerTemplate.Name;

    /// <summary>The models with a car template.</summary>
    public static IEnumerable<VehicleList> CarModelNames => CarModels.All.Select(m => m.Model);

    public static string CarPath(VehicleList model) => Folder + "Car_" + model;

    public static string PartPath(VehicleList model) => Folder + "Parts/Part_" + model;

    public static string SoundsPath(VehicleList model) => Folder + "Sounds/Sounds_" + model;

    public static string EffectPath(string name) => Folder + "Effects/" + name;

    public static string WreckPath(VehicleList model) => Folder + "Wrecks/Wreck_" + model;

    /// <summary>Registers the templates and the debug scene. The templates take their clips from the audio content, which registers on its own.</summary>
    public static void Register()
    {
        Resources.RegisterTemplate(CarControllerPath, CarControllerTemplate.Create);
        RegisterEffects();
        foreach (var model in CarModels.All)
        {
            Resources.RegisterTemplate(WreckPath(model.Model), () => VehicleEffectTemplates.CreateWreck(
                "Wreck_" + model.Model, new System.Numerics.Vector3(model.Width, model.RoofHeight - CarGeometry.Clearance, model.Length), model.WheelRadius, model.Mass));
            Resources.RegisterTemplate(PartPath(model.Model), () => CarPartTemplates.CreatePart(model));
            Resources.RegisterTemplate(SoundsPath(model.Model), () => CarPartTemplates.CreateSounds(model));
            Resources.RegisterTemplate(CarPath(model.Model), () => CarTemplate.Create(model));
        }
        SceneRegistry.Register(DriveDemoScene.Name, DriveDemoScene.Build);
    }

    private static void RegisterEffects()
    {
        Resources.RegisterTemplate(EffectPath(VehicleEffectTemplates.SmokeLowName),
            () => VehicleEffectTemplates.CreateSmoke(VehicleEffectTemplates.SmokeLowName, new Engine.Numerics.Color(0.8f, 0.8f, 0.8f, 0.5f), 6f, flames: false));
        Resources.RegisterTemplate(EffectPath(VehicleEffectTemplates.SmokeMediumName),
            () => VehicleEffectTemplates.CreateSmoke(VehicleEffectTemplates.SmokeMediumName, new Engine.Numerics.Color(0.4f, 0.4f, 0.4f, 0.7f), 12f, flames: false));
        Resources.RegisterTemplate(EffectPath(VehicleEffectTemplates.SmokeCriticalName),
            () => VehicleEffectTemplates.CreateSmoke(VehicleEffectTemplates.SmokeCriticalName, new Engine.Numerics.Color(0.1f, 0.1f, 0.1f, 0.85f), 20f, flames: true));
        Resources.RegisterTemplate(EffectPath(VehicleEffectTemplates.ExplosionName), VehicleEffectTemplates.CreateExplosion);
    }

    /// <summary>The smoke of each band, the explosion and the wreck a vehicle's status shows.</summary>
    internal static void SetUpDamage(VehicleStatus status, string wreckPath, Transform smokePoint)
    {
        status.SmokePoint = smokePoint.SceneObject;
        status.CarSmokes =
        [
            new VehicleStatus.Smoke { SmokeState = VehicleStatus.SmokeState.Low, SmokeParticle = Resources.Load<SceneObject>(EffectPath(VehicleEffectTemplates.SmokeLowName)) },
            new VehicleStatus.Smoke { SmokeState = VehicleStatus.SmokeState.Medium, SmokeParticle = Resources.Load<SceneObject>(EffectPath(VehicleEffectTemplates.SmokeMediumName)) },
            new VehicleStatus.Smoke { SmokeState = VehicleStatus.SmokeState.Critical, SmokeParticle = Resources.Load<SceneObject>(EffectPath(VehicleEffectTemplates.SmokeCriticalName)) },
        ];
        status.Explosion = Resources.Load<SceneObject>(EffectPath(VehicleEffectTemplates.ExplosionName));
        status.DestroyReplace = Resources.Load<SceneObject>(wreckPath);
    }

    /// <summary>The car template of a model (its <see cref="DrivableVehicle"/>), or null for a model without one.</summary>
    public static DrivableVehicle? LoadCar(VehicleList model) => Resources.Load<SceneObject>(CarPath(model))?.GetComponent<DrivableVehicle>();
}
