/*
 * Supplies one built-in parameter set; LoadSets merges the parameter file over it, and the base
 * then makes it current.
 */
using System.Numerics;

namespace Game.Cameras;

/// <summary>Parameters of the death camera's slow circle around the body.</summary>
public sealed class DeadConfig : Config
{
    public static readonly IReadOnlyList<string> SetNames = ["Default"];

    public override void LoadDefault()
    {
        LoadSets(SetNames, _ => new OrderedDictionary<string, Param>(StringComparer.Ordinal)
        {
            ["FOV"] = new RangeParam(60f, 20f, 100f),
            ["Distance"] = new RangeParam(2f, 0f, 10f),
            ["RotationSpeed"] = new RangeParam(0.5f, -10f, 10f),
            ["Angle"] = new RangeParam(50f, 0f, 80f),
            ["TargetOffset"] = new Vector3Param(Vector3.Zero),
            ["Collision"] = new BoolParam(true),
            ["Orthographic"] = new BoolParam(false),
        });
        // Must follow LoadSets: the base copies the finished "Default" set into the blended
        // values, which would otherwise miss the file's changes.
        base.LoadDefault();
    }
}
