/*
 * Holds the car models as shared static data that the geometry, materials and template builders
 * read to make each car. A model states only what differs from the defaults in CarModel, so
 * changing a default there also changes the models here that leave it out. A new model needs its
 * own field and an entry in the list at the end.
 */
using Engine.Numerics;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>The car models the content builds: three private cars, the police car, the taxi and the ambulance.</summary>
public static class CarModels
{
    /// <summary>
    /// Size, mass, speed and acceleration are the CarModel defaults: 4.3 by 1.8, 1400, 110 and 0.8.
    /// </summary>
    public static readonly CarModel Alpine = new()
    {
        Model = VehicleList.Alpine,
        Shape = CarShape.Saloon,
        Paints = [new Color(0.15f, 0.3f, 0.62f), new Color(0.62f, 0.1f, 0.1f), new Color(0.75f, 0.75f, 0.72f), new Color(0.12f, 0.4f, 0.22f)],
    };

    public static readonly CarModel Arancione = new()
    {
        Model = VehicleList.Arancione,
        Shape = CarShape.Sports,
        Length = 4.4f,
        Width = 1.9f,
        BeltHeight = 0.85f,
        RoofHeight = 1.2f,
        WheelRadius = 0.34f,
        Mass = 1300f,
        MaxSpeed = 150f,
        Acceleration = 1f,
        PitchOffset = 0.1f,
        Paints = [new Color(0.95f, 0.45f, 0.05f), new Color(0.85f, 0.08f, 0.08f), new Color(0.1f, 0.1f, 0.12f)],
    };

    public static readonly CarModel Jeep = new()
    {
        Model = VehicleList.Jeep,
        Shape = CarShape.Box,
        Length = 4.1f,
        Width = 1.9f,
        BeltHeight = 1.25f,
        RoofHeight = 1.9f,
        WheelRadius = 0.42f,
        Mass = 1800f,
        MaxSpeed = 100f,
        Acceleration = 0.8f,
        PitchOffset = -0.05f,
        Paints = [new Color(0.3f, 0.36f, 0.2f), new Color(0.55f, 0.45f, 0.3f), new Color(0.2f, 0.2f, 0.22f)],
    };

    public static readonly CarModel Police = new()
    {
        Model = VehicleList.Police,
        Shape = CarShape.Saloon,
        Length = 4.5f,
        MaxSpeed = 130f,
        Acceleration = 0.9f,
        Paints = [new Color(0.92f, 0.92f, 0.94f)],
        Tuning = false,
        HasLightBar = true,
    };

    public static readonly CarModel Taxi = new()
    {
        Model = VehicleList.Taxi,
        Shape = CarShape.Saloon,
        Paints = [new Color(0.96f, 0.78f, 0.1f)],
        Tuning = false,
        HasRoofSign = true,
    };

    /// <summary>
    /// The suspension follows the mass by itself: CarGeometry gets a spring of 2600 * 9.81 / 4 /
    /// 0.08, about 79,700, so this car sags as far as a light one.
    /// </summary>
    public static readonly CarModel Ambulance = new()
    {
        Model = VehicleList.Ambulance,
        Shape = CarShape.Box,
        Length = 5.2f,
        Width = 2f,
        BeltHeight = 1.3f,
        RoofHeight = 2.2f,
        WheelRadius = 0.4f,
        Mass = 2600f,
        MaxSpeed = 120f,
        Acceleration = 0.9f,
        PitchOffset = -0.1f,
        Paints = [new Color(0.95f, 0.95f, 0.93f)],
        Tuning = false,
    };

    /// <summary>
    /// Static initialisers run in the order they are written, so this list must stay below the
    /// fields; above them it would hold nulls.
    /// </summary>
    public static IReadOnlyList<CarModel> All { get; } = [Alpine, Arancione, Jeep, Police, Taxi, Ambulance];
}
