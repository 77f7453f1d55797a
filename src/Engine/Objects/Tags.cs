namespace Engine.Objects;

/// <summary>The tags the engine reads: an object's tag when none is set, and the renderer's main camera.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}
