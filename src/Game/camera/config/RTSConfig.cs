/*
 * Sets up the default parameters of the strategy camera, stored under string keys for zoom,
 * rotation, ground movement, map limits and orthographic view. LoadDefault hands the set names and
 * a builder to the inherited LoadSets, then runs the base class's LoadDefault. The builder ignores
 * the set name it receives, so its values do not depend on the set.
 */
using System.Numerics;

namespace Game.Cameras;

/// <summary>Parameters of the strategy camera over a ground plane within map bounds.</summary>
public sealed class RTSConfig : Config
{
    public static readonly IReadOnlyList<string> SetNames = ["Default"];

    public override void LoadDefault()
    {
        // Keys compare ordinally, so "FOV" is found but "fov" is not. A key written twice here
        // would silently keep the later value instead of throwing. Each numeric default lies
        // within its two bounds, as 60 does in 20..100; keep that when changing one.
        LoadSets(SetNames, _ => new OrderedDictionary<string, Param>(StringComparer.Ordinal)
        {
            ["FOV"] = new RangeParam(60f, 20f, 100f),
            ["Distance"] = new RangeParam(10f, 0f, 100f),
            ["DistanceMin"] = new RangeParam(2f, 0f, 100f),
            ["DistanceMax"] = new RangeParam(50f, 0f, 100f),
            ["ZoomSpeed"] = new RangeParam(0.5f, 0f, 10f),
            ["EnableZoom"] = new BoolParam(true),
            ["EnableRotation"] = new BoolParam(true),
            ["DefaultAngleX"] = new RangeParam(45f, -180f, 180f),
            ["RotationSpeed"] = new RangeParam(8f, 0f, 10f),
            ["GroundOffset"] = new RangeParam(0f, -100f, 100f),
            ["AngleY"] = new RangeParam(50f, 0f, 85f),
            ["AngleZoomMin"] = new RangeParam(50f, 0f, 85f),
            ["FollowTargetY"] = new BoolParam(true),
            ["DraggingMove"] = new BoolParam(true),
            ["ScreenBorderMove"] = new BoolParam(true),
            ["ScreenBorderOffset"] = new RangeParam(10f, 1f, 500f),
            ["ScreenBorderSpeed"] = new RangeParam(1f, 0f, 10f),
            ["KeyMove"] = new BoolParam(true),
            ["MoveSpeed"] = new RangeParam(1f, 0f, 10f),
            ["MapCenter"] = new Vector2Param(Vector2.Zero),
            ["MapSize"] = new Vector2Param(new Vector2(100f, 100f)),
            ["SoftBorder"] = new RangeParam(5f, 0f, 20f),
            ["DisableHorizontal"] = new BoolParam(false),
            ["DisableVertical"] = new BoolParam(false),
            ["DragMomentum"] = new RangeParam(1f, 0f, 3f),
            ["Orthographic"] = new BoolParam(false),
            ["OrthoMin"] = new RangeParam(1f, 0f, 100f),
            ["OrthoMax"] = new RangeParam(50f, 0f, 100f),
        });
        base.LoadDefault();
    }
}
