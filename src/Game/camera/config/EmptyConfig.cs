namespace Game.Cameras;

/// <summary>Parameters of the camera mode that leaves the camera where it is.</summary>
public sealed class EmptyConfig : Config
{
    public static readonly IReadOnlyList<string> SetNames = ["Default"];

    public override void LoadDefault()
    {
        LoadSets(SetNames, _ => new OrderedDictionary<string, Param>(StringComparer.Ordinal)
        {
            ["Orthographic"] = new BoolParam(false),
        });
        base.LoadDefault();
    }
}
