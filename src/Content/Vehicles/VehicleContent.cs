/*
 * Names the resource paths under "Vehicles/" and ties each one to the factory that builds its
 * template. Register is the entry point: it covers the shared car controller, the effects and the
 * guns, then every car model in a loop, then the other vehicles, and last the debug scene.
 * Registering and loading both go through the same path helpers, so a changed prefix moves both
 * sides together. SetUpDamage and the two load methods look those paths up again, so Register has
 * to run before them.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Scenes;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// Registers the vehicle content with the resources: the car templates "Vehicles/Car_&lt;model&gt;"
/// (Alpine, Arancione, Jeep, Police, Taxi, Ambulance), the motorcycle "Moto_MotoCrosser", the bicycle
/// "Bike_Bike", the helicopter "Copter_Helicopter", the tank "Tank_Avalanche" and the mechs
/// "Mech_Bigfoot" and "Mech_Spider"; their parts,
/// sound sets, wrecks and driving controllers; the smoke, blast and tank effects; and the debug
/// scene "DriveDemo".
/// </summary>
public static class VehicleContent
{
    /// <summary>
    /// Ends with a slash, so names are appended directly. The gun templates build their own folder
    /// on this constant too.
    /// </summary>
    public const string Folder = "Vehicles/";
    /// <summary>
    /// One controller serves all the car models. The path is spelled out because a constant cannot
    /// call ControllerPath, so the two must keep the same "Controllers/" part.
    /// </summary>
    public const string CarControllerPath = Folder + "Controllers/" + CarControllerTemplate.Name;

    /// <summary>The models with a car template.</summary>
    public static IEnumerable<VehicleList> CarModelNames => CarModels.All.Select(m => m.Model);

    /// <summary>
    /// Joins the text without checking the model: Jeep gives "Vehicles/Car_Jeep". A model that is
    /// not a car still gets a path, but one that is not registered here, which is how LoadCar comes
    /// to return null. For car models the result equals VehiclePath, whose default case uses the
    /// same prefix.
    /// </summary>
    public static string CarPath(VehicleList model) => Folder + "Car_" + model;

    /// <summary>The template name of a model: "Car_Alpine", "Moto_MotoCrosser", "Bike_Bike", "Copter_Helicopter", "Tank_Avalanche".</summary>
    public static string TemplateName(VehicleList model) => model switch
    {
        TwoWheelerTemplates.MotorcycleModel => "Moto_" + model,
        TwoWheelerTemplates.BicycleModel => "Bike_" + model,
        HelicopterTemplates.Model => "Copter_" + model,
        TankTemplates.Model => "Tank_" + model,
        MechTemplates.Model or MechTemplates.SpiderModel => MechTemplates.NameOf(model),
        _ => "Car_" + model,
    };

    /// <summary>Where the template of any vehicle model is registered.</summary>
    public static string VehiclePath(VehicleList model) => Folder + TemplateName(model);

    /// <summary>
    /// Takes the controller's own name, not a model, so the name constant in each template class
    /// decides the path.
    /// </summary>
    public static string ControllerPath(string name) => Folder + "Controllers/" + name;

    /// <summary>
    /// Keyed by the model alone, without the kind prefix that TemplateName adds: the taxi's part is
    /// "Vehicles/Parts/Part_Taxi".
    /// </summary>
    public static string PartPath(VehicleList model) => Folder + "Parts/Part_" + model;

    /// <summary>
    /// In this class only the cars and the motorcycle register a sound set under this path.
    /// </summary>
    public static string SoundsPath(VehicleList model) => Folder + "Sounds/Sounds_" + model;

    public static string EffectPath(string name) => Folder + "Effects/" + name;

    /// <summary>
    /// The bicycle is the one vehicle that registers no wreck in this class.
    /// </summary>
    public static string WreckPath(VehicleList model) => Folder + "Wrecks/Wreck_" + model;

    /// <summary>Registers the templates and the debug scene. The templates take their clips from the audio content, which registers on its own.</summary>
    public static void Register()
    {
        // Registered once, outside the loop, because the cars share it.
        Resources.RegisterTemplate(CarControllerPath, CarControllerTemplate.Create);
        RegisterEffects();
        VehicleGunTemplates.Register();
        // Each pass has its own loop variable, so every factory below keeps the model it was made
        // for, even when it runs later.
        foreach (var model in CarModels.All)
        {
            // The height is roof minus clearance because CreateWreck itself lifts the box by the
            // wheel radius. With made-up figures, a roof at 1.5, a clearance of 0.3 and wheels of
            // radius 0.35 give a body 1.2 high, reaching from 0.35 to 1.55.
            Resources.RegisterTemplate(WreckPath(model.Model), () => VehicleEffectTemplates.CreateWreck(
                "Wreck_" + model.Model, new System.Numerics.Vector3(model.Width, model.RoofHeight - CarGeometry.Clearance, model.Length), model.WheelRadius, model.Mass));
            Resources.RegisterTemplate(PartPath(model.Model), () => CarPartTemplates.CreatePart(model));
            Resources.RegisterTemplate(SoundsPath(model.Model), () => CarPartTemplates.CreateSounds(model));
            Resources.RegisterTemplate(CarPath(model.Model), () => CarTemplate.Create(model));
        }
        RegisterTwoWheelers();
        RegisterHelicopter();
        RegisterTank();
        RegisterMech();
        SceneRegistry.Register(DriveDemoScene.Name, DriveDemoScene.Build);
    }

    private static void RegisterTwoWheelers()
    {
        Resources.RegisterTemplate(ControllerPath(TwoWheelerTemplates.MotorcycleControllerName), TwoWheelerTemplates.CreateMotorcycleController);
        Resources.RegisterTemplate(ControllerPath(TwoWheelerTemplates.BikeControllerName), TwoWheelerTemplates.CreateBikeController);
        Resources.RegisterTemplate(PartPath(TwoWheelerTemplates.MotorcycleModel), TwoWheelerTemplates.CreateMotorcyclePart);
        Resources.RegisterTemplate(PartPath(TwoWheelerTemplates.BicycleModel), TwoWheelerTemplates.CreateBicyclePart);
        // The bicycle has no matching line: it registers a controller, a part and the vehicle
        // only.
        Resources.RegisterTemplate(SoundsPath(TwoWheelerTemplates.MotorcycleModel), TwoWheelerTemplates.CreateMotorcycleSounds);
        // The size is width, height, length, then wheel radius and mass. CreateWreck makes a box
        // from 0.33 to 0.93 above the root, with wheels at 0.25 to each side and 0.48 to front and
        // back.
        Resources.RegisterTemplate(WreckPath(TwoWheelerTemplates.MotorcycleModel),
            () => VehicleEffectTemplates.CreateWreck("Wreck_" + TwoWheelerTemplates.MotorcycleModel, new System.Numerics.Vector3(0.4f, 0.6f, 1.6f), 0.33f, 300f));
        Resources.RegisterTemplate(VehiclePath(TwoWheelerTemplates.MotorcycleModel), TwoWheelerTemplates.CreateMotorcycle);
        Resources.RegisterTemplate(VehiclePath(TwoWheelerTemplates.BicycleModel), TwoWheelerTemplates.CreateBicycle);
    }

    private static void RegisterHelicopter()
    {
        Resources.RegisterTemplate(ControllerPath(HelicopterTemplates.ControllerName), HelicopterTemplates.CreateController);
        Resources.RegisterTemplate(PartPath(HelicopterTemplates.Model), HelicopterTemplates.CreatePart);
        // Measured by hand, as there is no model record to read from as with the cars. The hull
        // spans 0.3 to 1.9 in height.
        Resources.RegisterTemplate(WreckPath(HelicopterTemplates.Model),
            () => VehicleEffectTemplates.CreateWreck("Wreck_" + HelicopterTemplates.Model, new System.Numerics.Vector3(2f, 1.6f, 3.4f), 0.3f, 1500f));
        Resources.RegisterTemplate(VehiclePath(HelicopterTemplates.Model), HelicopterTemplates.CreateHelicopter);
    }

    private static void RegisterTank()
    {
        // The three puffs share one factory and differ in colour and in the last two arguments.
        // Each name is passed twice, for the path and for the template itself, and the two must
        // match.
        Resources.RegisterTemplate(EffectPath(TankTemplates.DustName), () => TankTemplates.CreatePuff(TankTemplates.DustName, new Engine.Numerics.Color(0.55f, 0.48f, 0.36f, 0.6f), 12f, 0.5f));
        Resources.RegisterTemplate(EffectPath(TankTemplates.NormalExhaustName), () => TankTemplates.CreatePuff(TankTemplates.NormalExhaustName, new Engine.Numerics.Color(0.5f, 0.5f, 0.5f, 0.4f), 4f, 0.3f));
        Resources.RegisterTemplate(EffectPath(TankTemplates.HeavyExhaustName), () => TankTemplates.CreatePuff(TankTemplates.HeavyExhaustName, new Engine.Numerics.Color(0.15f, 0.15f, 0.15f, 0.7f), 14f, 0.45f));
        Resources.RegisterTemplate(ControllerPath(TankTemplates.ControllerName), TankTemplates.CreateController);
        Resources.RegisterTemplate(PartPath(TankTemplates.Model), TankTemplates.CreatePart);
        // The heaviest of the wrecks sized in this class by hand, at 5000. Its wheels sit 1.35 to
        // each side and 1.68 to front and back.
        Resources.RegisterTemplate(WreckPath(TankTemplates.Model),
            () => VehicleEffectTemplates.CreateWreck("Wreck_" + TankTemplates.Model, new System.Numerics.Vector3(2.6f, 1.2f, 5.6f), 0.35f, 5000f));
        Resources.RegisterTemplate(VehiclePath(TankTemplates.Model), TankTemplates.CreateTank);
    }

    private static void RegisterMech()
    {
        // The animator goes through Register, not RegisterTemplate like the rest. No helper builds
        // this path, so code that loads the animator must spell it the same way.
        Resources.Register(Folder + "Animators/" + MechTemplates.AnimatorName, MechTemplates.CreateAnimator);
        Resources.RegisterTemplate(ControllerPath(MechTemplates.ControllerName), MechTemplates.CreateController);
        Resources.RegisterTemplate(PartPath(MechTemplates.Model), MechTemplates.CreatePart);
        Resources.RegisterTemplate(WreckPath(MechTemplates.Model),
            () => VehicleEffectTemplates.CreateWreck("Wreck_" + MechTemplates.Model, new System.Numerics.Vector3(2.2f, 2.4f, 2.2f), 0.3f, 3000f));
        Resources.RegisterTemplate(VehiclePath(MechTemplates.Model), MechTemplates.CreateMech);
        Resources.RegisterTemplate(ControllerPath(MechTemplates.SpiderControllerName), MechTemplates.CreateSpiderController);
        // This overload takes the model, so it needs a lambda. The call for the first mech uses
        // the overload without parameters and can be passed directly.
        Resources.RegisterTemplate(PartPath(MechTemplates.SpiderModel), () => MechTemplates.CreatePart(MechTemplates.SpiderModel));
        // Same mass and wheel radius as the other mech's wreck, but wider and lower: its top is at
        // 1.9 instead of 2.7.
        Resources.RegisterTemplate(WreckPath(MechTemplates.SpiderModel),
            () => VehicleEffectTemplates.CreateWreck("Wreck_" + MechTemplates.SpiderModel, new System.Numerics.Vector3(2.4f, 1.6f, 2.4f), 0.3f, 3000f));
        Resources.RegisterTemplate(VehiclePath(MechTemplates.SpiderModel), MechTemplates.CreateSpider);
    }

    private static void RegisterEffects()
    {
        Resources.RegisterTemplate(EffectPath(ScrapeEffectTemplate.Name), ScrapeEffectTemplate.Create);
        // Worse damage means darker, denser and faster smoke. CreateSmoke halves the rate it is
        // given, so the 6, 12 and 20 used for the three bands become 3, 6 and 10. Only the
        // critical band asks for flames.
        Resources.RegisterTemplate(EffectPath(VehicleEffectTemplates.SmokeLowName),
            () => VehicleEffectTemplates.CreateSmoke(VehicleEffectTemplates.SmokeLowName, new Engine.Numerics.Color(0.8f, 0.8f, 0.8f, 0.5f), 6f, flames: false));
        Resources.RegisterTemplate(EffectPath(VehicleEffectTemplates.SmokeMediumName),
            () => VehicleEffectTemplates.CreateSmoke(VehicleEffectTemplates.SmokeMediumName, new Engine.Numerics.Color(0.4f, 0.4f, 0.4f, 0.7f), 12f, flames: false));
        Resources.RegisterTemplate(EffectPath(VehicleEffectTemplates.SmokeCriticalName),
            () => VehicleEffectTemplates.CreateSmoke(VehicleEffectTemplates.SmokeCriticalName, new Engine.Numerics.Color(0.1f, 0.1f, 0.1f, 0.85f), 20f, flames: true));
        // CreateExplosion loads the flash by this path, so the flash must be registered by the
        // time the explosion's factory runs.
        Resources.RegisterTemplate(EffectPath(VehicleEffectTemplates.FlashName), VehicleEffectTemplates.CreateFlash);
        Resources.RegisterTemplate(EffectPath(VehicleEffectTemplates.ExplosionName), VehicleEffectTemplates.CreateExplosion);
    }

    /// <summary>The smoke of each band, the explosion and the wreck a vehicle's status shows.</summary>
    internal static void SetUpDamage(VehicleStatus status, string wreckPath, Transform smokePoint)
    {
        // The status holds the scene object, not the transform, so the caller must pass a smoke
        // point that is not null.
        status.SmokePoint = smokePoint.SceneObject;
        // Replaces the whole set with one entry per band. A new band needs an entry here, an
        // effect name and a registration in RegisterEffects.
        status.CarSmokes =
        [
            new VehicleStatus.Smoke { SmokeState = VehicleStatus.SmokeState.Low, SmokeParticle = Resources.Load<SceneObject>(EffectPath(VehicleEffectTemplates.SmokeLowName)) },
            new VehicleStatus.Smoke { SmokeState = VehicleStatus.SmokeState.Medium, SmokeParticle = Resources.Load<SceneObject>(EffectPath(VehicleEffectTemplates.SmokeMediumName)) },
            new VehicleStatus.Smoke { SmokeState = VehicleStatus.SmokeState.Critical, SmokeParticle = Resources.Load<SceneObject>(EffectPath(VehicleEffectTemplates.SmokeCriticalName)) },
        ];
        status.Explosion = Resources.Load<SceneObject>(EffectPath(VehicleEffectTemplates.ExplosionName));
        // The caller supplies the full path, normally from WreckPath, so this method does not
        // depend on the model.
        status.DestroyReplace = Resources.Load<SceneObject>(wreckPath);
    }

    /// <summary>The car template of a model (its <see cref="DrivableVehicle"/>), or null for a model without one.</summary>
    public static DrivableVehicle? LoadCar(VehicleList model) => Resources.Load<SceneObject>(CarPath(model))?.GetComponent<DrivableVehicle>();

    /// <summary>The template of any vehicle model (car, two-wheeler, helicopter, tank), or null for a model without one.</summary>
    public static DrivableVehicle? LoadVehicle(VehicleList model) => Resources.Load<SceneObject>(VehiclePath(model))?.GetComponent<DrivableVehicle>();
}
