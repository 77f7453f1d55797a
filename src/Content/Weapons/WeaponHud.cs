using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Content.Weapons;

/// <summary>
/// The weapons' part of the HUD: a canvas with the crosshair's rest point at the centre of the
/// screen, the crosshair image on it, the ammunition text at the bottom right and over it the
/// button of the weapon in hand, which opens the weapon choice panel (<see cref="WeaponChoiceHud"/>).
/// </summary>
public sealed class WeaponHud
{
    public const string CanvasName = "WeaponHUD";
    public const string CrosshairStartName = "CrosshairStart";
    public const string CrosshairName = "Crosshair";
    public const string AmmoTextName = "AmmoText";

    private const int CrosshairPixels = 64;

    private WeaponHud(Canvas canvas, RectTransform crosshairStart, Image crosshair, Text ammoText, Button weaponButton, Image weaponIcon, Game.Weapons.ChooseWeaponPanel choicePanel)
    {
        Canvas = canvas;
        CrosshairStart = crosshairStart;
        Crosshair = crosshair;
        AmmoText = ammoText;
        WeaponButton = weaponButton;
        WeaponIcon = weaponIcon;
        ChoicePanel = choicePanel;
    }

    public Canvas Canvas { get; }

    public RectTransform CrosshairStart { get; }

    public Image Crosshair { get; }

    public Text AmmoText { get; }

    /// <summary>Shows the weapon in hand; a click opens <see cref="ChoicePanel"/>.</summary>
    public Button WeaponButton { get; }

    /// <summary>The icon of the weapon in hand, kept by the player's weapon controller.</summary>
    public Image WeaponIcon { get; }

    public Game.Weapons.ChooseWeaponPanel ChoicePanel { get; }

    public static WeaponHud Build(Transform? parent = null)
    {
        var canvas = new SceneObject(CanvasName, parent).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = 10;

        var start = RectTransform.Of(new SceneObject(CrosshairStartName, canvas.Transform));
        start.SizeDelta = new Vector2(4f, 4f);

        var crosshair = new SceneObject(CrosshairName, canvas.Transform).AddComponent<Image>();
        crosshair.Sprite = CrosshairSprite();
        crosshair.RaycastTarget = false;
        crosshair.RectTransform.SizeDelta = new Vector2(40f, 40f);

        var ammo = new SceneObject(AmmoTextName, canvas.Transform).AddComponent<Text>();
        ammo.FontSize = 30;
        ammo.Alignment = TextAnchor.LowerRight;
        ammo.RaycastTarget = false;
        ammo.Color = new Color(1f, 0.95f, 0.8f);
        var rect = ammo.RectTransform;
        rect.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        rect.Pivot = new Vector2(1f, 0f);
        rect.AnchoredPosition = new Vector2(-36f, 28f);
        rect.SizeDelta = new Vector2(320f, 44f);
        ammo.Enabled = false;

        var (weaponButton, weaponIcon) = WeaponChoiceHud.BuildWeaponButton(canvas.Transform);
        var panel = WeaponChoiceHud.BuildPanel(WeaponContent.PlayerSlots.Count, parent);
        weaponButton.OnClick.AddListener(panel.OpenPanel);
        return new WeaponHud(canvas, start, crosshair, ammo, weaponButton, weaponIcon, panel);
    }

    // A white ring with four ticks and a centre dot, antialiased by coverage.
    private static Sprite CrosshairSprite()
    {
        var size = CrosshairPixels;
        var pixels = new Color[size * size];
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                var ring = Band(distance, 20f, 2.2f);
                var dot = Band(distance, 0f, 2.5f);
                var tick = (MathF.Abs(dx) < 1.5f || MathF.Abs(dy) < 1.5f) && distance is > 24f and < 31f ? 1f : 0f;
                var alpha = MathF.Max(MathF.Max(ring, dot), tick);
                pixels[y * size + x] = new Color(1f, 1f, 1f, alpha);
            }
        }
        var texture = Texture2D.FromPixels(size, size, pixels);
        texture.Name = "Crosshair";
        return Sprite.Create(texture);
    }

    private static float Band(float distance, float radius, float halfWidth) =>
        Math.Clamp(halfWidth + 0.5f - MathF.Abs(distance - radius), 0f, 1f);
}
