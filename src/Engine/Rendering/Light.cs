using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A light on a scene object. The renderer uses the brightest enabled directional light as the
/// sun and the point and spot lights nearest the camera, up to the quality level's
/// <see cref="QualityLevel.PixelLightCount"/>; a light with intensity 0 lights nothing.
/// </summary>
public sealed class Light : Component
{
    [Serialized] private LightType type = LightType.Point;
    [Serialized] private Color color = Color.White;
    [Serialized] private float intensity = 1f;
    [Serialized] private float range = 10f;
    [Serialized] private float spotAngle = 30f;
    [Serialized] private LayerMask cullingMask = LayerMask.Everything;

    public LightType Type
    {
        get => type;
        set => type = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Brightness factor, 0 or more.</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Distance at which a point or spot light has faded to nothing.</summary>
    public float Range
    {
        get => range;
        set => range = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Full opening angle in degrees of a spot light's cone.</summary>
    public float SpotAngle
    {
        get => spotAngle;
        set => spotAngle = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Layers the light is meant for; the renderer lights every layer.</summary>
    public LayerMask CullingMask
    {
        get => cullingMask;
        set => cullingMask = value;
    }

    protected override void OnEnable() => Runtime.Require().GetSystem<RenderSystem>().Add(this);

    protected override void OnDisable() => Runtime.Current?.FindSystem<RenderSystem>()?.Remove(this);
}
