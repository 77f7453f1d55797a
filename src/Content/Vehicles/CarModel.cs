using Engine.Numerics;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// One car model: its name, size and shape, the paints it may wear, and how it drives. Lengths
/// are in units (metres), speeds in km/h.
/// </summary>
public sealed record CarModel
{
    public required VehicleList Model { get; init; }

    public required CarShape Shape { get; init; }

    public float Length { get; init; } = 4.3f;

    public float Width { get; init; } = 1.8f;

    /// <summary>Height of the lower body's top.</summary>
    public float BeltHeight { get; init; } = 1.0f;

    /// <summary>Height of the roof.</summary>
    public float RoofHeight { get; init; } = 1.45f;

    public float WheelRadius { get; init; } = 0.35f;

    public float Mass { get; init; } = 1400f;

    public float MaxSpeed { get; init; } = 110f;

    public float Acceleration { get; init; } = 0.8f;

    /// <summary>Paints the car may take; one is picked each time it leaves the pool when <see cref="Tuning"/>.</summary>
    public required Color[] Paints { get; init; }

    public bool Tuning { get; init; } = true;

    /// <summary>Moves the engine's whole pitch range (a small engine sings higher).</summary>
    public float PitchOffset { get; init; }

    /// <summary>A police light bar on the roof.</summary>
    public bool HasLightBar { get; init; }

    /// <summary>A taxi sign on the roof.</summary>
    public bool HasRoofSign { get; init; }

    /// <summary>The template's name, also its pool's: "Car_Alpine".</summary>
    public string TemplateName => "Car_" + Model;
}
