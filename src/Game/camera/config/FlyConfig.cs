namespace Game.Cameras;

/// <summary>Parameter sets of the fly camera: the vehicle parameters without a default pitch.</summary>
public sealed class FlyConfig : Config
{
    public static readonly IReadOnlyList<string> SetNames = ["Default", "Glide"];

    public override void LoadDefault()
    {
        LoadSets(SetNames, _ => CarConfig.Build(withDefaultPitch: false));
        base.LoadDefault();
    }
}
