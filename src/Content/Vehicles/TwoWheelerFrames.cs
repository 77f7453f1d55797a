/*
 * Builds each frame as primitive boxes, struts and cylinders under the given parent, in its local
 * space with Y up from the ground and +Z forward. Points that several tubes meet at are computed
 * first, then joined with Strut, so moving one shared point moves the ends of the tubes built from
 * it. The wheel base is half the distance between the axles. No state is kept between calls and no
 * wheels are made; TwoWheelerTemplates adds those, and passes withHandlebar false where it
 * supplies its own turning bar.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using static Content.Vehicles.TemplateParts;

namespace Content.Vehicles;

/// <summary>
/// The frames of the two-wheelers between their wheels (axles at ± the wheel base, on the
/// wheel's radius): the motorcycle's beam, tank, seat, engine, exhaust, fork, mudguards and
/// lamps; the bicycle's tubes, fork, saddle and cranks. Painted parts take the paint material,
/// which the vehicle's repaint finds.
/// </summary>
internal static class TwoWheelerFrames
{
    public const float MotorcycleTyreWidth = 0.16f;
    public const int MotorcycleSpokes = 10;
    public const float BicycleTyreWidth = 0.045f;
    public const int BicycleSpokes = 18;

    /// <summary>Where the motorcycle's tail lamp sits; its brake light covers it.</summary>
    public static readonly Vector3 MotorcycleTailLamp = new(0f, 0.75f, -0.94f);

    /// <summary>
    /// Only the fork, swingarm ends, front fender and front fittings follow wheelBase; tank, seat,
    /// engine and rear fender stand at fixed places, so another wheel base needs those moved by
    /// hand.
    /// </summary>
    public static void Motorcycle(Transform parent, Material paint, CarMaterials materials, float wheelBase, float radius, bool withHandlebar)
    {
        var head = new Vector3(0f, 1.0f, wheelBase - 0.24f);
        var pivot = new Vector3(0f, 0.45f, -0.22f);
        Strut(parent, "Frame", paint, head, pivot, 0.09f);
        Box(parent, "Tank", paint, new Vector3(0f, 0.96f, 0.18f), new Vector3(0.3f, 0.2f, 0.42f));
        Box(parent, "Seat", materials.Trim, new Vector3(0f, 0.9f, -0.3f), new Vector3(0.26f, 0.08f, 0.56f));
        Box(parent, "SideCover", paint, new Vector3(0f, 0.78f, -0.36f), new Vector3(0.24f, 0.16f, 0.44f));
        Box(parent, "Engine", materials.Trim, new Vector3(0f, 0.5f, 0.05f), new Vector3(0.26f, 0.3f, 0.42f));
        Box(parent, "EngineFins", materials.Rim, new Vector3(0f, 0.58f, 0.05f), new Vector3(0.28f, 0.04f, 0.38f));
        Strut(parent, "Exhaust", materials.Rim, new Vector3(0.15f, 0.4f, 0.2f), new Vector3(0.17f, 0.6f, -0.78f), 0.08f);
        // The side is the sign of X: -1 gives the "_L" parts, 1 the "_R" parts.
        foreach (var side in new[] { -1f, 1f })
        {
            var tag = side < 0f ? "_L" : "_R";
            Strut(parent, "Swingarm" + tag, materials.Trim, pivot + new Vector3(side * 0.1f, -0.02f, 0f), new Vector3(side * 0.1f, radius, -wheelBase), 0.05f);
            Strut(parent, "Fork" + tag, materials.Rim, head + new Vector3(side * 0.09f, 0f, 0.02f), new Vector3(side * 0.09f, radius, wheelBase), 0.045f);
        }
        // The tyre's top is at twice the radius: with 0.33 it is 0.66, and the fender's centre is
        // at 0.72.
        Box(parent, "FrontFender", paint, new Vector3(0f, radius * 2f + 0.06f, wheelBase), new Vector3(0.15f, 0.03f, 0.5f));
        Box(parent, "RearFender", paint, new Vector3(0f, 0.8f, -0.72f), new Vector3(0.17f, 0.03f, 0.46f));
        // Set 0.01 forward of the shared point, so the larger brake light placed exactly there
        // encloses it from behind: the lamp's back face is at -0.95, the brake light's at -0.96.
        Box(parent, "TailLamp", materials.RearLight, MotorcycleTailLamp + new Vector3(0f, 0f, 0.01f), new Vector3(0.12f, 0.07f, 0.04f));
        Box(parent, "NumberPlate", materials.Detail, new Vector3(0f, 0.98f, wheelBase - 0.08f), new Vector3(0.26f, 0.24f, 0.02f));
        // Overlaps the plate but reaches 0.03 further forward, so the lamp shows in front of it.
        Box(parent, "HeadLamp", materials.HeadLight, new Vector3(0f, 0.92f, wheelBase - 0.06f), new Vector3(0.12f, 0.1f, 0.04f));
        if (withHandlebar)
            Box(parent, "Handlebar", materials.Trim, new Vector3(0f, 1.12f, wheelBase - 0.26f), new Vector3(0.65f, 0.05f, 0.05f));
    }

    public static void Bicycle(Transform parent, Material paint, CarMaterials materials, float wheelBase, float radius, bool withHandlebar)
    {
        var bracket = new Vector3(0f, 0.32f, -0.02f);
        var seatCluster = new Vector3(0f, 0.85f, -0.18f);
        var headTop = new Vector3(0f, 0.95f, wheelBase - 0.19f);
        // The lower end lies 0.04 ahead of the top, which leans the head tube back; the fork legs
        // start here.
        var headBottom = new Vector3(0f, 0.76f, wheelBase - 0.15f);
        Strut(parent, "Frame", paint, seatCluster, headTop, 0.045f);
        Strut(parent, "DownTube", paint, headBottom, bracket, 0.05f);
        Strut(parent, "SeatTube", paint, bracket, seatCluster, 0.04f);
        Strut(parent, "HeadTube", paint, headBottom, headTop, 0.05f);
        foreach (var side in new[] { -1f, 1f })
        {
            var tag = side < 0f ? "_L" : "_R";
            // Both stays of a side end at this point, closing the rear triangle beside the wheel.
            var axle = new Vector3(side * 0.06f, radius, -wheelBase);
            Strut(parent, "ChainStay" + tag, paint, bracket + new Vector3(side * 0.03f, 0f, 0f), axle, 0.025f);
            Strut(parent, "SeatStay" + tag, paint, seatCluster + new Vector3(side * 0.02f, 0f, 0f), axle, 0.022f);
            Strut(parent, "Fork" + tag, materials.Rim, headBottom + new Vector3(side * 0.03f, 0f, 0f), new Vector3(side * 0.05f, radius, wheelBase), 0.025f);
            // The side's sign flips height and depth as well as X, so the cranks point opposite
            // ways: the right one ends at (0.09, 0.47, 0.02), the left at (-0.09, 0.17, -0.06).
            var crankEnd = bracket + new Vector3(side * 0.09f, side * 0.15f, side * 0.04f);
            Strut(parent, "Crank" + tag, materials.Trim, bracket + new Vector3(side * 0.09f, 0f, 0f), crankEnd, 0.025f);
            Box(parent, "Pedal" + tag, materials.Trim, crankEnd + new Vector3(side * 0.05f, 0f, 0f), new Vector3(0.09f, 0.02f, 0.06f));
        }
        Cylinder(parent, "ChainRing", materials.Rim, bracket + new Vector3(0.07f, 0f, 0f), 0.09f, 0.01f);
        Strut(parent, "SeatPost", materials.Rim, seatCluster, seatCluster + new Vector3(0f, 0.07f, 0.01f), 0.028f);
        Box(parent, "Seat", materials.Trim, seatCluster + new Vector3(0f, 0.09f, 0.03f), new Vector3(0.14f, 0.05f, 0.26f));
        Box(parent, "RearReflector", materials.RearLight, seatCluster + new Vector3(0f, -0.02f, -0.05f), new Vector3(0.06f, 0.04f, 0.02f));
        if (withHandlebar)
        {
            Strut(parent, "Stem", materials.Trim, headTop, new Vector3(0f, 1.05f, wheelBase - 0.15f), 0.03f);
            Box(parent, "Handlebar", materials.Trim, new Vector3(0f, 1.05f, wheelBase - 0.15f), new Vector3(0.6f, 0.03f, 0.03f));
        }
    }
}
