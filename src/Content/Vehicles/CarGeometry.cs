using System.Numerics;

namespace Content.Vehicles;

/// <summary>
/// Where the parts of a car model sit, in the car's own space: the origin on the ground under the
/// middle of the car, Z forward. The wheels' suspension is tuned so that the resting car keeps its
/// origin on the ground, where the idle car's substrate collider also holds it.
/// </summary>
internal readonly struct CarGeometry
{
    /// <summary>Ground clearance of the body.</summary>
    public const float Clearance = 0.3f;

    public const float SuspensionDistance = 0.3f;

    /// <summary>How far the resting wheel hangs below the spring's rest point.</summary>
    private const float StaticSag = 0.08f;

    public const float TyreWidth = 0.26f;

    public CarGeometry(CarModel model)
    {
        Model = model;
        var restExtension = SuspensionDistance * 0.5f - StaticSag;
        WheelHeight = model.WheelRadius + restExtension;
        WheelX = model.Width / 2f - 0.1f;
        WheelZ = model.Length / 2f - 0.85f;
        var quarterLoad = model.Mass * 9.81f / 4f;
        Spring = quarterLoad / StaticSag;
        Damper = 1.2f * MathF.Sqrt(Spring * model.Mass / 4f);
        (CabinLength, CabinZ, CabinWidth) = model.Shape switch
        {
            CarShape.Box => (model.Length * 0.72f, -model.Length * 0.08f, model.Width - 0.08f),
            CarShape.Sports => (model.Length * 0.4f, -model.Length * 0.1f, model.Width - 0.3f),
            _ => (model.Length * 0.5f, -model.Length * 0.05f, model.Width - 0.14f),
        };
    }

    public CarModel Model { get; }

    /// <summary>Height of the wheel colliders' objects (the fully compressed wheel centre).</summary>
    public float WheelHeight { get; }

    public float WheelX { get; }

    public float WheelZ { get; }

    public float Spring { get; }

    public float Damper { get; }

    public float CabinLength { get; }

    public float CabinZ { get; }

    public float CabinWidth { get; }

    /// <summary>The wheel positions, front left, front right, rear left, rear right.</summary>
    public Vector3[] WheelPositions =>
    [
        new(-WheelX, WheelHeight, WheelZ),
        new(WheelX, WheelHeight, WheelZ),
        new(-WheelX, WheelHeight, -WheelZ),
        new(WheelX, WheelHeight, -WheelZ),
    ];

    public static readonly string[] WheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    /// <summary>The hit box: the whole body from the clearance to the roof.</summary>
    public Vector3 BodyCenter => new(0f, (Clearance + Model.RoofHeight) / 2f, 0f);

    public Vector3 BodySize => new(Model.Width, Model.RoofHeight - Clearance, Model.Length);

    public Vector3 SubstrateCenter => new(0f, Clearance / 2f, 0f);

    public Vector3 SubstrateSize => new(Model.Width - 0.3f, Clearance, Model.Length - 1f);

    public Vector3 CenterOfMass => new(0f, 0.5f, 0.05f);
}
