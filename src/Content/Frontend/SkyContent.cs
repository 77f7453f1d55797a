using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Frontend;

namespace Content.Frontend;

/// <summary>The sky of a scene: the sky material cameras clear to, with its clouds, and the component that turns it.</summary>
public static class SkyContent
{
    public const string Name = "Sky";
    public const string ShaderName = "Skybox/Procedural";

    public static readonly Color SkyColor = new(0.36f, 0.56f, 0.86f);
    public static readonly Color HorizonColor = new(0.78f, 0.85f, 0.92f);
    public static readonly Color GroundColor = new(0.42f, 0.43f, 0.4f);

    public static SkyboxRotate Build()
    {
        var sky = new Material(ShaderName) { Name = Name };
        sky.SetColor(SkyPanorama.SkyColorProperty, SkyColor);
        sky.SetColor(SkyPanorama.HorizonColorProperty, HorizonColor);
        sky.SetColor(SkyPanorama.GroundColorProperty, GroundColor);
        sky.SetTexture(SkyPanorama.CloudsProperty, CloudTexture.Shared);
        sky.SetFloat(SkyboxRotate.RotationProperty, 0f);
        RenderSettings.Skybox = sky;
        return new SceneObject(Name).AddComponent<SkyboxRotate>();
    }
}
