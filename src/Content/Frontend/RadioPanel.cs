using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Vehicle;

namespace Content.Frontend;

/// <summary>
/// The HUD's radio panel at the bottom middle, clear of the get-in and get-out buttons: the
/// station's logo and name, shown while the radio plays. Each station gets a logo of its own colour.
/// </summary>
public static class RadioPanel
{
    public const string Name = "RadioPanel";
    public const int LogoSize = 32;

    private static readonly Color[] LogoColors = [new(0.95f, 0.3f, 0.75f), new(1f, 0.6f, 0.15f), new(0.35f, 0.75f, 0.95f)];

    public static SceneObject Build(Transform hudPanel, RadioManager radio)
    {
        var box = UiKit.Box(hudPanel, Name, UiKit.PanelColor, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(240f, 56f));
        box.RaycastTarget = false;
        var logo = UiKit.Box(box.Transform, "Logo", Color.White, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(44f, 44f), new Vector2(0f, 0.5f));
        logo.RaycastTarget = false;
        var name = UiKit.Label(box.Transform, "StationName", string.Empty, 22, TextAnchor.MiddleLeft, null);
        UiKit.Place(name.RectTransform, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(174f, 40f), new Vector2(0f, 0.5f));
        radio.RadioPanel = box.SceneObject;
        radio.RadioLogoImage = logo;
        radio.RadioNameText = name;
        for (var i = 0; i < radio.Stations.Count; i++)
            radio.Stations[i].LogoSprite ??= Logo(LogoColors[i % LogoColors.Length]);
        box.SceneObject.SetActive(radio.isPlay);
        return box.SceneObject;
    }

    // A disc of the colour with a pale ring, as on a speaker.
    private static Sprite Logo(Color color)
    {
        var texture = new Texture2D(LogoSize, LogoSize);
        var centre = (LogoSize - 1) / 2f;
        for (var y = 0; y < LogoSize; y++)
        {
            for (var x = 0; x < LogoSize; x++)
            {
                var r = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                texture.SetPixel(x, y, r > centre ? Color.Clear : r > centre - 3f || r < 4f ? new Color(1f, 0.95f, 0.85f) : color);
            }
        }
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, LogoSize, LogoSize), new Vector2(0.5f, 0.5f));
    }
}
