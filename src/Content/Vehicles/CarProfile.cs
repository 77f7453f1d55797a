namespace Content.Vehicles;

/// <summary>
/// The side view of a body shape, as shares of the car's length and drops below the belt: how
/// far the bonnet falls to the nose and the boot to the tail, and how raked the windscreen and
/// the rear window are.
/// </summary>
internal readonly record struct CarProfile(
    float NoseDrop,
    float BonnetDrop,
    float TailDrop,
    float ScreenRake,
    float RearRake,
    float Tumblehome,
    bool HasCentrePillar,
    bool HasRearQuarterWindow)
{
    public static CarProfile Of(CarShape shape) => shape switch
    {
        // A tall box: short flat bonnet, upright screen, a square back.
        CarShape.Box => new(NoseDrop: 0.22f, BonnetDrop: 0.06f, TailDrop: 0.04f, ScreenRake: 0.1f, RearRake: 0.02f, Tumblehome: 0.08f, HasCentrePillar: true, HasRearQuarterWindow: true),
        // Long falling bonnet, a low glasshouse that runs into a fastback.
        CarShape.Sports => new(NoseDrop: 0.3f, BonnetDrop: 0.12f, TailDrop: 0.08f, ScreenRake: 0.45f, RearRake: 0.42f, Tumblehome: 0.16f, HasCentrePillar: false, HasRearQuarterWindow: false),
        _ => new(NoseDrop: 0.24f, BonnetDrop: 0.08f, TailDrop: 0.06f, ScreenRake: 0.3f, RearRake: 0.24f, Tumblehome: 0.12f, HasCentrePillar: true, HasRearQuarterWindow: false),
    };
}
