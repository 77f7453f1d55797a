using System.Numerics;
using Engine.Numerics;

namespace Content.Vehicles;

/// <summary>
/// Where the shaped body of a car model puts its surfaces and lamps: the side profile's
/// stations, the glasshouse, the doors and the lamps, so that the mesh and the lamp objects that
/// switch on and off agree.
/// </summary>
internal sealed class CarLayout
{
    private const float Tuck = 0.08f;

    public CarLayout(CarGeometry geometry)
    {
        Geometry = geometry;
        Model = geometry.Model;
        Profile = CarProfile.Of(Model.Shape);
        Belt = Model.BeltHeight;
        Bottom = CarGeometry.Clearance + 0.05f;
        var half = Model.Length / 2f;
        GlassRear = geometry.CabinZ - geometry.CabinLength / 2f;
        GlassFront = geometry.CabinZ + geometry.CabinLength / 2f;
        RoofRear = GlassRear + Profile.RearRake * geometry.CabinLength;
        RoofFront = GlassFront - Profile.ScreenRake * geometry.CabinLength;
        CentrePillar = (RoofRear + RoofFront) / 2f - geometry.CabinLength * 0.04f;
        GlassHalfWidth = geometry.CabinWidth / 2f;
        NoseTop = Belt - Profile.NoseDrop;
        TailTop = Belt - Profile.TailDrop - 0.08f;
        var end = Bottom + 0.08f;
        BumperTop = end + 0.4f * (MathF.Min(NoseTop, TailTop) - end);
        LowerStations =
        [
            (-half, TailTop, end, 0.93f),
            (-half + 0.14f, Belt - Profile.TailDrop, Bottom, 0.98f),
            (MathF.Max(GlassRear, -half + 0.3f), Belt, Bottom, 1f),
            (GlassFront, Belt, Bottom, 1f),
            (half - 0.16f, Belt - Profile.BonnetDrop - (Profile.NoseDrop - Profile.BonnetDrop) * 0.6f, Bottom, 0.97f),
            (half, NoseTop, end, 0.92f),
        ];
        var frontDoor = GlassFront - 0.06f;
        DoorLines = Profile.HasCentrePillar && Model.Shape != CarShape.Box
            ? [frontDoor, CentrePillar + 0.05f, GlassRear + 0.16f]
            : Profile.HasCentrePillar ? [frontDoor, CentrePillar + 0.05f] : [frontDoor, GlassRear + 0.2f];
        DoorHandles = Profile.HasCentrePillar && Model.Shape != CarShape.Box
            ? [CentrePillar - 0.12f, GlassRear + 0.3f]
            : [(Profile.HasCentrePillar ? CentrePillar + 0.05f : GlassRear + 0.2f) + 0.14f];
    }

    public CarGeometry Geometry { get; }

    public CarModel Model { get; }

    public CarProfile Profile { get; }

    public float Belt { get; }

    public float Bottom { get; }

    public float GlassRear { get; }

    public float GlassFront { get; }

    public float RoofRear { get; }

    public float RoofFront { get; }

    public float CentrePillar { get; }

    public float GlassHalfWidth { get; }

    public float NoseTop { get; }

    public float TailTop { get; }

    public float BumperTop { get; }

    /// <summary>The lower body's stations, tail first: along the car, the top, the bottom and the width's share.</summary>
    public (float Z, float Top, float Bottom, float Scale)[] LowerStations { get; }

    public float[] DoorLines { get; }

    public float[] DoorHandles { get; }

    /// <summary>The middle of the roof, where the light bar and the sign stand.</summary>
    public Vector3 RoofMiddle => new(0f, Model.RoofHeight, (RoofRear + RoofFront) / 2f);

    public Vector3 HeadLightSize => Model.Shape == CarShape.Sports ? new(0.42f, LampHeight(true), 0.06f) : new(0.36f, LampHeight(true), 0.06f);

    public Vector3 RearLightSize => Model.Shape == CarShape.Box ? new(0.14f, 0.3f, 0.06f) : new(0.38f, LampHeight(false), 0.06f);

    public Vector3 HeadLightCenter(float side) => new(side * (Model.Width / 2f - 0.32f), LampY(true), Model.Length / 2f);

    public Vector3 RearLightCenter(float side) => Model.Shape == CarShape.Box
        ? new(side * (Model.Width / 2f - 0.12f), LampY(false) + 0.05f, -Model.Length / 2f)
        : new(side * (Model.Width / 2f - 0.27f), LampY(false), -Model.Length / 2f);

    /// <summary>The height of the lamps on the nose or the tail, in the band over the bumper.</summary>
    public float LampY(bool front) => BumperTop + ((front ? NoseTop : TailTop) - BumperTop) * 0.5f;

    public float LampHeight(bool front) => Math.Clamp(((front ? NoseTop : TailTop) - BumperTop) * 0.55f, 0.06f, 0.15f);

    /// <summary>A cross-section of the lower body: bottom, shoulder and top on each side, round from the left bottom.</summary>
    public Vector3[] LowerRing(float z, float top, float bottom, float scale)
    {
        var hw = Model.Width / 2f * scale;
        var shoulder = bottom + (top - bottom) * 0.7f;
        return
        [
            new(-(hw - 0.06f), bottom, z),
            new(-hw, shoulder, z),
            new(-(hw - Tuck), top, z),
            new(hw - Tuck, top, z),
            new(hw, shoulder, z),
            new(hw - 0.06f, bottom, z),
        ];
    }

    /// <summary>A cross-section of the glasshouse, <paramref name="rise"/> 0 at the belt and 1 at the roof.</summary>
    public Vector3[] GlassRing(float z, float rise)
    {
        var top = Belt + (Model.RoofHeight - Belt) * rise;
        var topHalf = GlassHalfWidth - Profile.Tumblehome * rise;
        return [new(-GlassHalfWidth, Belt, z), new(-topHalf, top, z), new(topHalf, top, z), new(GlassHalfWidth, Belt, z)];
    }

    /// <summary>The half-width of the body's side at that height, over the cabin.</summary>
    public float SideX(float y)
    {
        var hw = Model.Width / 2f;
        var shoulder = Bottom + (Belt - Bottom) * 0.7f;
        return y <= shoulder
            ? Maths.Lerp(hw - 0.06f, hw, (y - Bottom) / (shoulder - Bottom))
            : Maths.Lerp(hw, hw - Tuck, (y - shoulder) / (Belt - shoulder));
    }

    /// <summary>A painted strip on the glass side from the belt at one point to the roof at another.</summary>
    public void PillarStrip(CarMeshBuilder b, float side, float beltZ, float roofZ, float width)
    {
        var top = Model.RoofHeight;
        var topHalf = GlassHalfWidth - Profile.Tumblehome;
        var out0 = side * (GlassHalfWidth + 0.008f);
        var out1 = side * (topHalf + 0.008f);
        var inside = new Vector3(0f, (Belt + top) / 2f, (beltZ + roofZ) / 2f);
        b.Quad(CarBodyMesh.Paint,
            new Vector3(out0, Belt, beltZ), new Vector3(out1, top, roofZ),
            new Vector3(out1, top, roofZ - width), new Vector3(out0, Belt, beltZ - width), inside, new Color(1f, 1f, 1f));
    }

    /// <summary>A dark door gap on the side from the sill to under the belt, following the side's shape.</summary>
    public void DoorLine(CarMeshBuilder b, float side, float z)
    {
        var gap = new Color(0.05f, 0.05f, 0.06f);
        var ys = new[] { Bottom + 0.1f, Bottom + (Belt - Bottom) * 0.7f, Belt - 0.03f };
        for (var i = 0; i + 1 < ys.Length; i++)
        {
            var x0 = side * (SideX(ys[i]) + 0.006f);
            var x1 = side * (SideX(ys[i + 1]) + 0.006f);
            var inside = new Vector3(0f, (ys[i] + ys[i + 1]) / 2f, z);
            b.Quad(CarBodyMesh.Detail,
                new Vector3(x0, ys[i], z - 0.012f), new Vector3(x1, ys[i + 1], z - 0.012f),
                new Vector3(x1, ys[i + 1], z + 0.012f), new Vector3(x0, ys[i], z + 0.012f), inside, gap);
        }
    }
}
