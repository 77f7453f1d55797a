/*
 * Builds the built-in parameter sets of the vehicle camera. LoadDefault gives LoadSets the set
 * names and a builder that ignores the name, so Default, Bike, Tank and Helicopter start out with
 * equal values. Build makes a new dictionary with new records at each call, so sets made by
 * separate calls share no record.
 */
using System.Numerics;

namespace Game.Cameras;

/// <summary>Parameter sets of the vehicle camera, chosen by vehicle kind; the kinds' sets differ through the parameter file.</summary>
public sealed class CarConfig : Config
{
    public static readonly IReadOnlyList<string> SetNames = ["Default", "Bike", "Tank", "Helicopter"];

    public override void LoadDefault()
    {
        LoadSets(SetNames, _ => Build(withDefaultPitch: true));
        base.LoadDefault();
    }

    /// <summary>The vehicle parameters; the fly camera has the same without "DefaultYRotation".</summary>
    internal static OrderedDictionary<string, Param> Build(bool withDefaultPitch)
    {
        // Insertion order is kept, and both the edit window and the written parameter file walk a
        // set in this order.
        var set = new OrderedDictionary<string, Param>(StringComparer.Ordinal)
        {
            ["FOV"] = new RangeParam(60f, 20f, 100f),
            ["Distance"] = new RangeParam(2f, 0f, 10f),
            ["RotationSpeedX"] = new RangeParam(8f, 0f, 10f),
            ["RotationSpeedY"] = new RangeParam(5f, 0f, 10f),
            ["RotationYMax"] = new RangeParam(80f, 0f, 80f),
            ["RotationYMin"] = new RangeParam(-80f, -80f, 0f),
            ["TargetOffset"] = new Vector3Param(Vector3.Zero),
            ["FollowCoef"] = new RangeParam(1f, 0f, 10f),
            ["Spring"] = new RangeParam(0f, 0f, 1f),
        };
        // Added at this point, the key stands between "Spring" and "AutoYRotation"; when the flag
        // is false it is absent rather than zero.
        if (withDefaultPitch)
            set["DefaultYRotation"] = new RangeParam(0f, -80f, 80f);
        set["AutoYRotation"] = new RangeParam(0f, 0f, 1f);
        set["DeadZone"] = new Vector2Param(Vector2.Zero);
        set["WhenRotateSpeed"] = new RangeParam(20f, 0f, 300f);
        set["SpeedRollback"] = new RangeParam(0.03f, 0.001f, 1f);
        set["AutoResetTimeout"] = new RangeParam(1f, 0f, 360f);
        set["AutoTurnMinSpeed"] = new RangeParam(5f, 0.1f, 720f);
        set["AutoTurnMaxSpeed"] = new RangeParam(180f, 1f, 720f);
        set["AutoTurnAcceleration"] = new RangeParam(1.1f, 1f, 10f);
        set["AutoReset"] = new BoolParam(true);
        set["Orthographic"] = new BoolParam(false);
        return set;
    }
}
