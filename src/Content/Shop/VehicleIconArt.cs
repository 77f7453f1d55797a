/*
 * Turns a vehicle into an icon in two steps: BodyOf picks a Body from the vehicle's kind, or from
 * its model name for kinds without a body of their own, and Paint draws that Body. Coordinates are
 * icon units with y growing downward, so roofs have smaller y than wheels. Within a case the order
 * of calls is the stacking order, and later pieces are meant to cover earlier ones. Windows, tyres
 * and hubs keep fixed colours, while bodies and trim follow the paint passed in.
 */
using Content.Art;
using Engine.Numerics;
using Game.Vehicle;
using static Content.Art.IconShapes;

namespace Content.Shop;

/// <summary>The vehicles' icons: a side view of each body, front to the right, in its paint.</summary>
public static class VehicleIconArt
{
    /// <summary>
    /// Sedan is the fallback twice over: BodyOf returns it for an unlisted model, and Paint draws
    /// it for a value that has no case. A new member therefore shows as a sedan until Paint gets a
    /// case for it.
    /// </summary>
    public enum Body { Sedan, Sports, OffRoad, Taxi, Van, Bicycle, Motorbike, Helicopter, Tank, Mech, Boat, Plane }

    private static readonly Color glass = new(0.55f, 0.75f, 0.9f);
    private static readonly Color tyre = new(0.12f, 0.12f, 0.14f);
    private static readonly Color hub = new(0.75f, 0.76f, 0.8f);

    /// <summary>The body of the vehicle kind; cars take theirs from the model's name.</summary>
    public static Body BodyOf(VehicleType kind, string model) => kind switch
    {
        VehicleType.Bicycle => Body.Bicycle,
        VehicleType.Motorbike => Body.Motorbike,
        VehicleType.Copter => Body.Helicopter,
        VehicleType.Tank => Body.Tank,
        VehicleType.Mech => Body.Mech,
        VehicleType.Boat => Body.Boat,
        VehicleType.Plane => Body.Plane,
        _ => model switch
        {
            "Alpine" or "Arancione" or "ZBird" or "ShadowFighter" or "RateSpacer" => Body.Sports,
            "Jeep" or "Bigfoot" or "HoneyBadger" or "Hammster" or "PickUp" => Body.OffRoad,
            "Taxi" => Body.Taxi,
            "Van" or "Ambulance" or "Police" or "Longcarr" => Body.Van,
            _ => Body.Sedan,
        },
    };

    /// <summary>
    /// Draws on the canvas it is given and returns that same canvas, so calls can be chained. Only
    /// the canvas is checked for null.
    /// </summary>
    public static IconCanvas Paint(IconCanvas c, Body body, Color paint)
    {
        ArgumentNullException.ThrowIfNull(c);
        var dark = Canvas.Shade(paint, 0.6f);
        switch (body)
        {
            case Body.Sports:
                c.Shape(Polygon([5, 40, 8, 33, 22, 31, 30, 24, 42, 24, 50, 31, 59, 34, 60, 41], 2f), paint);
                c.Detail(Polygon([25, 31, 31, 26, 36, 26, 36, 31]), glass).Detail(Polygon([38, 26, 42, 26, 47, 31, 38, 31]), glass);
                c.Detail(Bar(6, 31, 10, 31, 1.5f), dark);
                Wheels(c, 16, 48, 42, 6.5f);
                break;
            case Body.OffRoad:
                c.Shape(Polygon([6, 42, 6, 22, 40, 20, 46, 30, 58, 31, 59, 42], 2f), paint);
                c.Detail(Box(15, 26, 7, 4, 1f), glass).Detail(Box(31, 26, 7, 4, 1f), glass).Detail(Polygon([40, 22, 44, 30, 40, 30]), glass);
                // The spare wheel on the tail: centred at x 5 with half-width 3, it reaches from 2
                // to 8 and so overlaps the body's rear edge at x 6.
                c.Shape(Box(5, 32, 3, 7, 2f), tyre, 0f);
                Wheels(c, 18, 48, 43, 8f);
                break;
            case Body.Taxi:
                // The roof sign spans y 14 to 20, just above the sedan's roof line at y 21, and
                // goes down before the body so that the body lies over its foot.
                c.Shape(Box(32, 17, 6, 3, 1f), new Color(0.95f, 0.95f, 0.9f));
                Sedan(c, paint);
                // The white bar is thinner than the black one and drawn second, which leaves a
                // black edge on both sides; swapped, the black would hide it.
                c.Detail(Bar(10, 36, 54, 36, 1.6f), Color.Black).Detail(Bar(10, 36, 54, 36, 0.6f), Color.White);
                Wheels(c, 17, 46, 43, 6.5f);
                break;
            case Body.Van:
                c.Shape(Polygon([5, 43, 5, 16, 44, 16, 52, 27, 59, 30, 59, 43], 2f), paint);
                c.Detail(Polygon([44, 19, 50, 28, 42, 28, 42, 19]), glass).Detail(Box(24, 30, 13, 3, 1f), dark);
                Wheels(c, 16, 47, 44, 6.5f);
                break;
            case Body.Bicycle:
                c.Shape(Ring(15, 42, 10, 1.8f), tyre).Shape(Ring(49, 42, 10, 1.8f), tyre);
                // The frame's bars end at the wheel centres (15, 42) and (49, 42), so moving a
                // wheel means moving these ends too. The union makes them one shape, without seams
                // where they meet.
                c.Shape(Union(Bar(15, 42, 28, 26, 1.6f), Bar(28, 26, 46, 26, 1.6f), Bar(46, 26, 49, 42, 1.6f), Bar(28, 26, 32, 42, 1.6f), Bar(15, 42, 32, 42, 1.6f), Bar(32, 42, 46, 26, 1.6f)), paint, 0f);
                c.Shape(Bar(24, 20, 31, 20, 2f), dark).Shape(Bar(44, 18, 50, 16, 1.6f), dark);
                break;
            case Body.Motorbike:
                c.Shape(Circle(14, 43, 9), tyre).Shape(Circle(50, 43, 9), tyre).Detail(Circle(14, 43, 3.5f), hub).Detail(Circle(50, 43, 3.5f), hub);
                c.Shape(Polygon([14, 36, 24, 28, 44, 26, 52, 34, 40, 40, 24, 40], 1.5f), paint);
                c.Shape(Bar(22, 26, 34, 26, 2.5f), dark).Shape(Bar(44, 26, 48, 16, 1.6f), dark);
                break;
            case Body.Helicopter:
                c.Shape(Union(Ellipse(26, 34, 16, 11), Bar(36, 32, 58, 28, 3f), Box(58, 25, 2, 6)), paint);
                c.Detail(Ellipse(18, 31, 7, 6), glass);
                c.Shape(Bar(6, 17, 52, 17, 1.5f), dark).Shape(Box(26, 21, 2, 3), dark).Shape(Bar(16, 49, 40, 49, 1.5f), dark);
                // Struts from the cabin's underside, at 34 + 11 = 45, down to the skid at y 49.
                c.Detail(Bar(18, 45, 16, 49, 1.2f), dark).Detail(Bar(34, 45, 36, 49, 1.2f), dark);
                break;
            case Body.Tank:
                c.Shape(Box(32, 45, 26, 7, 6), tyre);
                // Puts road wheels at x 12, 20, 28, 36, 44 and 52; with radius 3.5 and a step of
                // 8, a gap of 1 stays between neighbours.
                for (var x = 12; x <= 52; x += 8)
                    c.Detail(Circle(x, 45, 3.5f), hub);
                // The hull's lower edge at y 38 meets the top of the track, 45 - 7 = 38, so the
                // two must be moved together.
                c.Shape(Polygon([8, 38, 12, 30, 52, 30, 58, 38]), paint).Shape(Box(28, 25, 12, 6, 3), paint).Shape(Bar(38, 24, 60, 22, 2f), dark);
                break;
            case Body.Mech:
                // The legs start at y 36, inside the torso that ends at y 38, and are drawn first
                // so that the torso hides their upper ends.
                c.Shape(Union(Bar(24, 36, 18, 56, 3f), Bar(40, 36, 46, 56, 3f)), dark).Shape(Box(32, 28, 14, 10, 3), paint);
                c.Detail(Box(36, 25, 6, 2.5f, 1f), glass).Shape(Bar(44, 28, 58, 28, 2.5f), dark).Shape(Box(18, 24, 5, 5, 1.5f), dark);
                break;
            case Body.Boat:
                c.Shape(Polygon([4, 34, 60, 30, 52, 46, 12, 46]), paint).Shape(Polygon([22, 32, 26, 22, 42, 22, 44, 31]), hub);
                c.Detail(Box(34, 26, 6, 2.5f, 1f), glass).Detail(Bar(4, 50, 60, 50, 1.2f), new Color(0.5f, 0.75f, 1f, 0.8f));
                break;
            case Body.Plane:
                c.Shape(Union(Ellipse(32, 32, 26, 5), Polygon([28, 32, 36, 32, 26, 50, 20, 50]), Polygon([8, 30, 12, 18, 16, 30])), paint);
                c.Detail(Ellipse(50, 30, 5, 2.5f), glass);
                break;
            default:
                Sedan(c, paint);
                Wheels(c, 17, 46, 43, 6.5f);
                break;
        }
        return c;
    }

    /// <summary>
    /// Draws the body and windows without wheels, because the taxi lays its band over the body
    /// first; each caller adds Wheels afterwards.
    /// </summary>
    private static void Sedan(IconCanvas c, Color paint)
    {
        c.Shape(Polygon([5, 41, 6, 32, 18, 30, 24, 21, 42, 21, 49, 30, 59, 32, 59, 41], 2f), paint);
        c.Detail(Polygon([26, 23, 32, 23, 32, 30, 21, 30]), glass).Detail(Polygon([34, 23, 41, 23, 46, 30, 34, 30]), glass);
    }

    /// <summary>
    /// Takes the two axle positions, which share one height and radius. It has to follow the body,
    /// since the tyres reach up over its lower edge: the sedan's start at 43 - 6.5 = 36.5 while its
    /// body ends at 41. The hub scales with the tyre, so radius 8 gives a hub of 3.6.
    /// </summary>
    private static void Wheels(IconCanvas c, float back, float front, float y, float radius)
    {
        foreach (var x in new[] { back, front })
            c.Shape(Circle(x, y, radius), tyre, 0f).Detail(Circle(x, y, radius * 0.45f), hub);
    }
}
