/*
 * Supplies one built-in set of speeds, angle limits, drag limits and switches, merges the
 * parameter file over it and makes it current.
 */
using System.Numerics;

namespace Game.Cameras;

/// <summary>Parameters of the orbit, pan and zoom camera.</summary>
public sealed class OrbitConfig : Config
{
    public static readonly IReadOnlyList<string> SetNames = ["Default"];

    /// <summary>
    /// Runs on waking or on first use of the sets. Another call builds new sets, so values changed
    /// through the setters are lost.
    /// </summary>
    public override void LoadDefault()
    {
        // Names compare by exact case: GetFloat("fov") throws, although "FOV" exists. Each drag
        // limit packs two numbers into one vector, so GetVector2("DragLimitX") starts as X = -10,
        // Y = 10.
        LoadSets(SetNames, _ => new OrderedDictionary<string, Param>(StringComparer.Ordinal)
        {
            ["FOV"] = new RangeParam(60f, 20f, 100f),
            ["ZoomSpeed"] = new RangeParam(2f, 0f, 10f),
            ["RotationSpeedX"] = new RangeParam(8f, 0f, 10f),
            ["RotationSpeedY"] = new RangeParam(5f, 0f, 10f),
            ["PanSpeed"] = new RangeParam(1f, 0f, 10f),
            ["RotationYMax"] = new RangeParam(90f, 0f, 90f),
            ["RotationYMin"] = new RangeParam(-90f, -90f, 0f),
            ["DragLimits"] = new BoolParam(false),
            ["DragLimitX"] = new Vector2Param(new Vector2(-10f, 10f)),
            ["DragLimitY"] = new Vector2Param(new Vector2(-10f, 10f)),
            ["DragLimitZ"] = new Vector2Param(new Vector2(-10f, 10f)),
            ["DisablePan"] = new BoolParam(false),
            ["DisableZoom"] = new BoolParam(false),
            ["DisableRotation"] = new BoolParam(false),
            ["TargetInterpolation"] = new RangeParam(0.5f, 0f, 1f),
            ["Orthographic"] = new BoolParam(false),
        });
        base.LoadDefault();
    }
}
