/*
 * Supplies two parameter sets with equal built-in values for zoom, angles, offset and orthographic
 * size, then merges the parameter file over both and starts in "Default".
 */
using System.Numerics;

namespace Game.Cameras;

/// <summary>Parameters of the high follow camera whose pitch follows the zoom.</summary>
public sealed class RPGConfig : Config
{
    /// <summary>
    /// Both sets get a 0.25 s transition unless the file changes it: 0.1 s after switching to
    /// "Interior" the blend fraction is 0.1 / 0.25 = 0.4.
    /// </summary>
    public static readonly IReadOnlyList<string> SetNames = ["Default", "Interior"];

    public override void LoadDefault()
    {
        // The set name is ignored, so a value meant for "Interior" alone has to come from the file
        // or a setter.
        LoadSets(SetNames, _ => new OrderedDictionary<string, Param>(StringComparer.Ordinal)
        {
            ["FOV"] = new RangeParam(60f, 20f, 100f),
            ["Distance"] = new RangeParam(10f, 0f, 100f),
            ["DistanceMin"] = new RangeParam(2f, 0f, 100f),
            ["DistanceMax"] = new RangeParam(50f, 0f, 100f),
            ["ZoomSpeed"] = new RangeParam(0.5f, 0f, 10f),
            ["EnableZoom"] = new BoolParam(true),
            ["DefaultAngleX"] = new RangeParam(45f, -180f, 180f),
            ["EnableRotation"] = new BoolParam(true),
            ["RotationSpeed"] = new RangeParam(8f, 0f, 10f),
            ["AngleY"] = new RangeParam(50f, 0f, 85f),
            ["AngleZoomMin"] = new RangeParam(50f, 0f, 85f),
            ["TargetOffset"] = new Vector3Param(Vector3.Zero),
            ["Spring"] = new RangeParam(0f, 0f, 1f),
            ["DeadZone"] = new Vector2Param(Vector2.Zero),
            ["Orthographic"] = new BoolParam(false),
            ["OrthoMin"] = new RangeParam(1f, 0f, 100f),
            ["OrthoMax"] = new RangeParam(50f, 0f, 100f),
        });
        // Comes last because it resets the current set and the transition clock and copies the
        // merged values.
        base.LoadDefault();
    }
}
