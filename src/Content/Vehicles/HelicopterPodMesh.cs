using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.Vehicles;

/// <summary>
/// The helicopter's cabin as one shared mesh: an eight-sided pod lofted from its back to a
/// rounded nose, painted where it is skin (sub-mesh 0) and glazed over the nose, the screen and
/// the door windows (sub-mesh 1).
/// </summary>
internal static class HelicopterPodMesh
{
    public const int Paint = 0;
    public const int Glass = 1;

    private static readonly Lazy<Mesh> mesh = new(Build);

    // Along the pod, back to nose: z, width, height, the middle's height.
    private static readonly (float Z, float Width, float Height, float Middle)[] stations =
    [
        (-1.6f, 1.1f, 1.0f, 1.65f),
        (-0.9f, 1.9f, 1.6f, 1.45f),
        (0.6f, 2.1f, 1.7f, 1.4f),
        (1.35f, 1.9f, 1.5f, 1.3f),
        (1.85f, 1.35f, 1.05f, 1.2f),
        (2.1f, 0.6f, 0.45f, 1.1f),
    ];

    public static Mesh Get() => mesh.Value;

    private static Mesh Build()
    {
        var b = new CarMeshBuilder("Helicopter Pod", 2);
        var rings = stations.Select(s => Ring(s.Z, s.Width, s.Height, s.Middle)).ToList();
        var white = new Color(1f, 1f, 1f);
        b.Loft(rings, closed: true, Part, (_, _) => white);
        b.Cap(Paint, rings[0], new Vector3(0f, 1.4f, 0f), white);
        b.Cap(Glass, rings[^1], new Vector3(0f, 1.4f, 0f), white);
        return b.Build();
    }

    // Edge e of a ring faces (e + 1) * 45 degrees round from the right: 1 the top, 3 the left, 5 the bottom, 7 the right.
    private static int Part(int station, int edge) => station switch
    {
        >= 3 => edge == 5 ? Paint : Glass,
        2 => edge is 0 or 2 or 3 or 7 ? Glass : Paint,
        1 => edge is 3 or 7 ? Glass : Paint,
        _ => Paint,
    };

    private static Vector3[] Ring(float z, float width, float height, float middle) =>
        Enumerable.Range(0, 8).Select(k =>
        {
            var angle = (k * 45f + 22.5f) * MathF.PI / 180f;
            return new Vector3(MathF.Cos(angle) * width / 2f, middle + MathF.Sin(angle) * height / 2f, z);
        }).ToArray();
}
