using Engine.Numerics;
using Engine.Rendering;

namespace Content.Vehicles;

/// <summary>
/// The materials of the car models. Paints carry "#colored" in their names: the vehicle swaps the
/// last such material of each body renderer for the paint it picked, and a paint so named can be
/// swapped again on the car's next use.
/// </summary>
internal sealed class CarMaterials
{
    public const string PaintMarker = "#colored";

    /// <summary>One set for every vehicle, so that the same wheel or lamp on two templates draws in one batch.</summary>
    public static CarMaterials Shared { get; } = new();

    /// <summary>Tinted, but the driver shows through it.</summary>
    public Material Glass { get; } = Lit("Car Glass", new Color(0.16f, 0.2f, 0.26f, 0.55f));

    /// <summary>White, so the vertex colours of the shaped bodies and wheels show: bumpers, plates, arches, tyres, rims.</summary>
    public Material Detail { get; } = Lit("Car Detail", new Color(1f, 1f, 1f));

    public Material Trim { get; } = Lit("Car Trim", new Color(0.1f, 0.1f, 0.11f));

    public Material Tyre { get; } = Lit("Car Tyre", new Color(0.07f, 0.07f, 0.07f));

    public Material Rim { get; } = Lit("Car Rim", new Color(0.7f, 0.7f, 0.72f));

    public Material RearLight { get; } = Lit("Car Rear Light", new Color(0.45f, 0.05f, 0.05f));

    public Material HeadLight { get; } = Unlit("Car Head Light", new Color(1f, 0.97f, 0.82f));

    /// <summary>The head lamps of a car nobody drives: clear glass over a dark reflector.</summary>
    public Material HeadLightOff { get; } = Lit("Car Head Light Off", new Color(0.5f, 0.52f, 0.52f));

    public Material BrakeLight { get; } = Unlit("Car Brake Light", new Color(1f, 0.1f, 0.08f));

    public Material PoliceBlue { get; } = Unlit("Police Blue", new Color(0.1f, 0.25f, 1f));

    public Material PoliceRed { get; } = Unlit("Police Red", new Color(1f, 0.1f, 0.1f));

    /// <summary>The light bar's lenses while they are dark.</summary>
    public Material PoliceBlueLens { get; } = Lit("Police Blue Lens", new Color(0.1f, 0.14f, 0.4f));

    public Material PoliceRedLens { get; } = Lit("Police Red Lens", new Color(0.4f, 0.08f, 0.08f));

    public Material SignBlack { get; } = Lit("Taxi Sign", new Color(0.1f, 0.1f, 0.1f));

    /// <summary>The paints of a model, each a "#colored" material.</summary>
    public static Material[] Paints(CarModel model) =>
        model.Paints.Select((color, i) => Lit($"{model.Model} Paint {i + 1} {PaintMarker}", color)).ToArray();

    private static Material Lit(string name, Color color) => new(Shader.DefaultName) { Name = name, Color = color };

    private static Material Unlit(string name, Color color) => new("Unlit/Color") { Name = name, Color = color };
}
