using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Frontend;

namespace Content.Frontend;

/// <summary>
/// The flag on the language button that shows the language in use: red with a gold star for
/// Chinese, blue with a red and white cross for English. The caption moves right to make room.
/// </summary>
public static class LanguageFlag
{
    public const string Name = "Flag";
    private const int Width = 24;
    private const int Height = 16;

    public static LocalizationImage Build(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X + 34f, rect.SizeDelta.Y);
        if (button.GetComponent<LayoutElement>() is { } layout)
            layout.PreferredWidth += 34f;
        if (button.Transform.Find("Text")?.SceneObject.GetComponent<RectTransform>() is { } caption)
        {
            caption.OffsetMin = new Vector2(34f, caption.OffsetMin.Y);
            // Both languages' names share the caption; a smaller size keeps the second on the line.
            if (caption.GetComponent<Text>() is { } text)
            {
                text.ResizeTextForBestFit = true;
                text.ResizeTextMinSize = 16;
                text.ResizeTextMaxSize = text.FontSize;
            }
        }
        var flag = UiKit.Box(button.Transform, Name, Color.White, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(Width, Height), new Vector2(0f, 0.5f));
        flag.RaycastTarget = false;
        var image = flag.SceneObject.AddComponent<LocalizationImage>();
        image.zh = Sprite(Chinese);
        image.en = Sprite(English);
        return image;
    }

    private static Color Chinese(int x, int y)
    {
        var red = new Color(0.85f, 0.1f, 0.1f);
        var gold = new Color(1f, 0.85f, 0.1f);
        // y grows upwards: the star sits in the top left corner.
        var dx = x - 5;
        var dy = y - (Height - 5);
        return MathF.Abs(dx) + MathF.Abs(dy) <= 3 ? gold : red;
    }

    private static Color English(int x, int y)
    {
        var blue = new Color(0.1f, 0.15f, 0.5f);
        var white = Color.White;
        var red = new Color(0.8f, 0.1f, 0.15f);
        var midX = Width / 2;
        var midY = Height / 2;
        if (Math.Abs(x - midX) <= 1 || Math.Abs(y - midY) <= 1)
            return red;
        if (Math.Abs(x - midX) <= 3 || Math.Abs(y - midY) <= 3)
            return white;
        return blue;
    }

    private static Sprite Sprite(Func<int, int, Color> pixel)
    {
        var texture = new Texture2D(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                texture.SetPixel(x, y, pixel(x, y));
        }
        texture.Apply();
        return Engine.Rendering.Sprite.Create(texture, new Rect(0f, 0f, Width, Height), new Vector2(0.5f, 0.5f));
    }
}
