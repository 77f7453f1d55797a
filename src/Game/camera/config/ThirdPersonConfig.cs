/*
 * Builds the parameters of each named on-foot camera set from one shared list of keys, so sets
 * differ in values only. LoadDefault passes Build to LoadSets as the factory that turns a name
 * into its dictionary. ThirdPersonConfigBIG inherits both unchanged, so an edit here changes its
 * defaults too.
 */
using System.Numerics;

namespace Game.Cameras;

/// <summary>Parameter sets of the on-foot camera; the player body and its animation pick them by name.</summary>
public class ThirdPersonConfig : Config
{
    public static readonly IReadOnlyList<string> SetNames =
    [
        "Default", "Crouch", "Aim", "Sprint", "Ragdoll", "MeleeAim", "WallClimb", "BigFoot", "MechSpider",
        "SuperFly", "SuperFlySprint", "SuperFlyNearWalls",
    ];

    public override void LoadDefault()
    {
        LoadSets(SetNames, Build);
        base.LoadDefault();
    }

    /// <summary>
    /// Accepts any name: one outside the groups below, such as "BigFoot", gets FOV 60, FollowCoef 0
    /// and pitch limits of -80 and 80.
    /// </summary>
    private static OrderedDictionary<string, Param> Build(string set)
    {
        var aiming = set is "Aim" or "MeleeAim";
        var following = set is "Default" or "Crouch" or "Sprint" or "Ragdoll";
        // Compares the whole name, so "SuperFly" keeps the 80-degree limits and only the
        // near-walls set narrows to -50..50.
        var nearWalls = set == "SuperFlyNearWalls";
        return new OrderedDictionary<string, Param>(StringComparer.Ordinal)
        {
            ["FOV"] = new RangeParam(aiming ? 40f : 60f, 20f, 100f),
            ["Distance"] = new RangeParam(2f, 0f, 10f),
            ["RotationSpeedX"] = new RangeParam(8f, 0f, 10f),
            ["RotationSpeedY"] = new RangeParam(5f, 0f, 10f),
            ["RotationYMax"] = new RangeParam(nearWalls ? 50f : 80f, 0f, 80f),
            ["RotationYMin"] = new RangeParam(nearWalls ? -50f : -80f, -80f, 0f),
            ["TargetOffset"] = new Vector3Param(Vector3.Zero),
            ["FollowCoef"] = new RangeParam(following ? 1f : 0f, 0f, 10f),
            ["Spring"] = new RangeParam(0f, 0f, 1f),
            ["DefaultYRotation"] = new RangeParam(0f, -80f, 80f),
            ["AutoYRotation"] = new RangeParam(0f, 0f, 1f),
            ["DeadZone"] = new Vector2Param(Vector2.Zero),
            ["Orthographic"] = new BoolParam(false),
        };
    }
}
