/*
 * Draws the age badges pixel by pixel and registers one sprite factory per age under the path
 * ButtonMgr uses. A path that is already registered keeps its picture, so Register can be called
 * again.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.Publisher;

/// <summary>The age-rating pictures "My/Textrues/" + age: a rounded badge in the rating's colour.</summary>
public static class AgePictures
{
    public static readonly int[] Ages = [8, 12, 16];

    public static void Register()
    {
        // Each pass has its own age variable, so a factory that runs after the loop still gets its
        // own colour.
        foreach (var age in Ages)
        {
            var path = ButtonMgr.AgeSpritePath + age.ToString(CultureInfo.InvariantCulture);
            if (!Resources.IsRegistered(path))
                Resources.Register(path, () => Badge(ColorOf(age)));
        }
    }

    private static Color ColorOf(int age) => age switch
    {
        8 => new Color(0.25f, 0.7f, 0.3f),
        12 => new Color(0.2f, 0.5f, 0.85f),
        _ => new Color(0.9f, 0.55f, 0.15f),
    };

    private static Sprite Badge(Color color)
    {
        const int size = 32;
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            // The sum of the distances to the nearest side and the nearest top or bottom edge
            // decides: (0, 4) gives 4 and stays clear, (0, 5) gives 5 and is painted.
            for (var x = 0; x < size; x++)
            {
                // A square with cut corners.
                var inside = Math.Min(x, size - 1 - x) + Math.Min(y, size - 1 - y) >= 5;
                texture.SetPixel(x, y, inside ? color : Color.Clear);
            }
        }
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, size, size), new System.Numerics.Vector2(0.5f, 0.5f));
    }
}
