using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>What one camera draws in a frame: its culled items, the opaque ones sorted into batches, the blended ones with their matrices, its sky and the contact shadows it sees.</summary>
internal sealed class CameraDraws
{
    public RenderList List { get; } = new();

    public OpaqueDraws Opaque { get; } = new();

    public ShadowPatches Shadows { get; } = new();

    /// <summary>The sky laid out behind the camera, or null when it clears to none or was not laid out ahead.</summary>
    public SkyLayout? Sky { get; set; }

    /// <summary>Where <see cref="Sky"/> is laid out.</summary>
    public SkyLayout SkyRoom { get; } = new();

    /// <summary>The list's blended items made ready, back to front.</summary>
    public List<SoloDraw> Transparent { get; } = new();
}
