namespace Engine.Rendering;

/// <summary>What a camera draws behind everything before the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky of <see cref="RenderSettings.Skybox"/> (a gradient of its colours), depth cleared.</summary>
    Skybox,

    /// <summary>The camera's background colour, depth cleared.</summary>
    SolidColor,

    /// <summary>Only the depth: the camera draws over what earlier cameras drew.</summary>
    Depth,

    /// <summary>Nothing is cleared.</summary>
    Nothing,
}
