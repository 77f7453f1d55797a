using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A sprite in the world: its picture at the sprite's world size times the object's scale, placed
/// by the sprite's pivot at the object, tinted by <see cref="Color"/>, unlit and blended.
/// </summary>
public sealed class SpriteRenderer : Renderer, IHasDrawContent
{
    [Serialized] private Sprite? sprite;
    [Serialized] private Color color = Color.White;
    [Serialized] private bool flipX;
    [Serialized] private bool flipY;
    [Serialized] private SpriteFacing facing = SpriteFacing.Flat;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool FlipX
    {
        get => flipX;
        set => flipX = value;
    }

    public bool FlipY
    {
        get => flipY;
        set => flipY = value;
    }

    public SpriteFacing Facing
    {
        get => facing;
        set => facing = value;
    }

    /// <summary>Width and height in world units (the sprite's size times the object's x and y scale).</summary>
    public Vector2 WorldSize
    {
        get
        {
            if (sprite == null)
                return Vector2.Zero;
            var scale = Transform.LossyScale;
            return sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var size = WorldSize;
            var reach = size.Length();
            return new Bounds(Transform.Position, new Vector3(reach * 2f));
        }
    }

    bool IHasDrawContent.HasDrawContent => sprite != null && color.A > 0f;

    bool IHasDrawContent.IsOpaqueCapable => false;

    Material IHasDrawContent.FallbackMaterial => DefaultMaterials.Sprite;
}
