namespace Game.Cameras;

public partial class Config
{
    /// <summary>Parameter kinds; the member name is also the kind's text in parameter files.</summary>
    public enum ConfigValue
    {
        Bool = 0,
        Range = 1,
        Vector3 = 2,
        Vector2 = 3,
        String = 4,
        Selection = 5,
    }
}
