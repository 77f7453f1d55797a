/*
 * Supplies two parameter sets with the same built-in values, which the parameter file or the
 * setters can then make different.
 */
using System.Numerics;

namespace Game.Cameras;

/// <summary>Parameters of the first-person camera.</summary>
public sealed class FPSConfig : Config
{
    /// <summary>
    /// "Default" stands first because TransitionStep blends the parameters it finds in the first
    /// set.
    /// </summary>
    public static readonly IReadOnlyList<string> SetNames = ["Default", "Crouch"];

    public override void LoadDefault()
    {
        // The builder runs once per name, so each set owns its records and editing "Crouch" leaves
        // "Default" alone.
        LoadSets(SetNames, _ => new OrderedDictionary<string, Param>(StringComparer.Ordinal)
        {
            ["FOV"] = new RangeParam(60f, 20f, 100f),
            ["RotationSpeedX"] = new RangeParam(8f, 0f, 10f),
            ["RotationSpeedY"] = new RangeParam(5f, 0f, 10f),
            ["RotationYMax"] = new RangeParam(80f, 0f, 80f),
            ["RotationYMin"] = new RangeParam(-80f, -80f, 0f),
            ["TargetOffset"] = new Vector3Param(Vector3.Zero),
            ["Orthographic"] = new BoolParam(false),
            ["HideTarget"] = new BoolParam(true),
        });
        base.LoadDefault();
    }
}
