namespace Engine.Objects;

/// <summary>Tag names the engine and game compare against.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
    public const string Player = "Player";
    public const string Robot = "Robot";
}
