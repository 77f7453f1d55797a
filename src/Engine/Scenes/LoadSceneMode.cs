namespace Engine.Scenes;

/// <summary>Single replaces the loaded scenes (kept objects survive); Additive adds beside them.</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
