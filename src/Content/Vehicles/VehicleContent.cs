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

    /// <summary>Registers the templates and the debug scene. The templates take their clips from the audio content, which registers on its own.</summary>
    public static void Register()
    {
        Resources.RegisterTemplate(CarControllerPath, CarControllerTemplate.Create);
        foreach (var model in CarModels.All)
        {
            Resources.RegisterTemplate(PartPath(model.Model), () => CarPartTemplates.CreatePart(model));
            Resources.RegisterTemplate(SoundsPath(model.Model), () => CarPartTemplates.CreateSounds(model));
            Resources.RegisterTemplate(CarPath(model.Model), () => CarTemplate.Create(model));
        }
        SceneRegistry.Register(DriveDemoScene.Name, DriveDemoScene.Build);
    }

    /// <summary>The car template of a model (its <see cref="DrivableVehicle"/>), or null for a model without one.</summary>
    public static DrivableVehicle? LoadCar(VehicleList model) => Resources.Load<SceneObject>(CarPath(model))?.GetComponent<DrivableVehicle>();
}
