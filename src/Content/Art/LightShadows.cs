using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Content.Art;

/// <summary>
/// The one way content gives a thing its contact shadow: people, vehicles and props call
/// <see cref="AddTo"/> on their root. The first call of a runtime hands the shadow system its
/// painted blobs.
/// </summary>
public static class LightShadows
{
    public const float DefaultStrength = 0.6f;

    /// <summary>A walker's round patch, a little wider than the shoulders.</summary>
    public static readonly Vector2 PersonSize = new(1.0f, 1.0f);

    /// <summary>How high a flying thing may rise before its shadow is gone.</summary>
    public const float FlyingFade = 25f;

    /// <summary>What a fading shadow's ray takes for ground: the city, its props and water, never bodies or vehicles.</summary>
    public static readonly LayerMask GroundLayers = LayerMask.FromLayer(Layers.Default) | LayerMask.FromLayer(GameLayers.Terrain)
        | LayerMask.FromLayer(GameLayers.SimpleStaticObject) | LayerMask.FromLayer(GameLayers.ComplexStaticObject)
        | LayerMask.FromLayer(GameLayers.Water);

    /// <summary>
    /// Adds the shadow to the object: <paramref name="size"/> is its width across and length along
    /// the object's forward; <paramref name="groundOffset"/> the foot's height over the origin;
    /// a <paramref name="fadeHeight"/> above 0 makes it look for the ground below and fade by that height.
    /// </summary>
    public static ContactShadow AddTo(SceneObject obj, Vector2 size, ContactShadowShape shape = ContactShadowShape.Round,
        float groundOffset = 0f, float fadeHeight = 0f, float strength = DefaultStrength)
    {
        ArgumentNullException.ThrowIfNull(obj);
        UseTextures();
        var shadow = obj.AddComponent<ContactShadow>();
        shadow.Size = size;
        shadow.Shape = shape;
        shadow.GroundOffset = groundOffset;
        shadow.FadeHeight = fadeHeight;
        shadow.Strength = strength;
        shadow.GroundLayers = GroundLayers;
        return shadow;
    }

    /// <summary>Gives the running engine's shadow system the blob textures, once.</summary>
    public static void UseTextures()
    {
        var system = Runtime.Current?.GetSystem<ContactShadowSystem>();
        if (system == null || system.RoundTexture != null)
            return;
        system.RoundTexture = LightShadowTextures.RoundTexture;
        system.BoxTexture = LightShadowTextures.BoxTexture;
    }
}
