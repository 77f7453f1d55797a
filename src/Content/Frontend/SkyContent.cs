/*
 * Makes a new procedural sky material, gives it colours, clouds and a rotation, and installs it as
 * the render settings' skybox. Only then does it create the SkyboxRotate object, so the sky is in
 * place before the component exists. Each call to Build replaces the current skybox.
 */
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

    public static readonly Color SkyColor = new(0.25f, 0.46f, 0.82f);
    public static readonly Color HorizonColor = new(0.8f, 0.84f, 0.88f);
    public static readonly Color GroundColor = new(0.42f, 0.43f, 0.4f);

    public static SkyboxRotate Build()
    {
        var sky = new Material(ShaderName) { Name = Name };
        sky.SetColor(SkyPanorama.SkyColorProperty, SkyColor);
        sky.SetColor(SkyPanorama.HorizonColorProperty, HorizonColor);
        sky.SetColor(SkyPanorama.GroundColorProperty, GroundColor);
        // The texture is shared, so changing it would change other users' clouds too.
        sky.SetTexture(SkyPanorama.CloudsProperty, CloudTexture.Shared);
        sky.SetFloat(SkyboxRotate.RotationProperty, 0f);
        RenderSettings.Skybox = sky;
        return new SceneObject(Name).AddComponent<SkyboxRotate>();
    }
}
