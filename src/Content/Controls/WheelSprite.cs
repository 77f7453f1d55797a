using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.Controls;

/// <summary>The car panel's steering wheel, drawn in code: a rim, a hub and spokes to the left, right and bottom, so a turn shows.</summary>
public static class WheelSprite
{
    private const int Size = 128;

    private static readonly Lazy<Sprite> wheel = new(Make);

    public static Sprite Value => wheel.Value;

    private static Sprite Make()
    {
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
                pixels[y * Size + x] = Inside(new Vector2((x + 0.5f) / Size - 0.5f, (y + 0.5f) / Size - 0.5f)) ? Color.White : Color.Clear;
        }
        var texture = Texture2D.FromPixels(Size, Size, pixels);
        texture.Name = "SteeringWheel";
        var sprite = Sprite.Create(texture);
        sprite.Name = "SteeringWheel";
        return sprite;
    }

    private static bool Inside(Vector2 p)
    {
        var r = p.Length();
        if (r > 0.48f)
            return false;
        if (r > 0.38f || r < 0.11f)
            return true;
        var spoke = 0.045f;
        return (MathF.Abs(p.Y) < spoke) || (p.Y < 0f && MathF.Abs(p.X) < spoke);
    }
}
