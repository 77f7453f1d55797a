/*
 * Supplies one built-in set of view, rotation and movement values, over which LoadSets merges the
 * parameter file.
 */
namespace Game.Cameras;

/// <summary>Parameters of the free-flying debug camera.</summary>
public sealed class DebugConfig : Config
{
    /// <summary>
    /// The base looks up "Default" to fill the blended values; with no such set, GetFloat would
    /// throw.
    /// </summary>
    public static readonly IReadOnlyList<string> SetNames = ["Default"];

    public override void LoadDefault()
    {
        LoadSets(SetNames, _ => new OrderedDictionary<string, Param>(StringComparer.Ordinal)
        {
            ["FOV"] = new RangeParam(60f, 20f, 100f),
            ["Orthographic"] = new BoolParam(false),
            ["RotationSpeedX"] = new RangeParam(8f, 0f, 10f),
            ["RotationSpeedY"] = new RangeParam(5f, 0f, 10f),
            ["MoveSpeed"] = new RangeParam(0.5f, 0f, 1f),
        });
        base.LoadDefault();
    }
}
