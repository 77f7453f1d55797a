namespace Game.Cameras;

/// <summary>Parameters of the camera that turns to look at a point.</summary>
public sealed class LookAtConfig : Config
{
    public static readonly IReadOnlyList<string> SetNames = ["Default"];

    public override void LoadDefault()
    {
        LoadSets(SetNames, _ => new OrderedDictionary<string, Param>(StringComparer.Ordinal)
        {
            ["FOV"] = new RangeParam(60f, 20f, 100f),
            ["InterpolateTarget"] = new BoolParam(true),
            ["Orthographic"] = new BoolParam(false),
        });
        base.LoadDefault();
    }
}
