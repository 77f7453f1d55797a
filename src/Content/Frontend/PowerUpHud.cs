using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Shop;

namespace Content.Frontend;

/// <summary>
/// The HUD's row of running power-ups under the player's numbers: one square a power-up with its
/// icon, a shade that grows as its time runs out and the time left; the row widens with each.
/// </summary>
public static class PowerUpHud
{
    public const string PanelName = "PowerUpStatus";
    public const float EntrySize = 52f;
    public const float RowLeft = 276f;

    public static PowerUpTimeStatusPanel Build(Transform hudPanel)
    {
        // Right of the quests and feats buttons, widening away from them; the message log is below.
        var back = UiKit.Box(hudPanel, PanelName, UiKit.PanelColor, new Vector2(0f, 1f), new Vector2(RowLeft, -262f), new Vector2(EntrySize * 1.5f, EntrySize + 8f));
        back.RaycastTarget = false;
        var grid = back.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(EntrySize, EntrySize);
        grid.Spacing = new Vector2(EntrySize / 2f, 0f);
        grid.Padding = new RectOffset((int)(EntrySize / 4f), 0, 4, 4);
        var fitter = back.SceneObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.HeightControlsWidth;
        var panel = back.SceneObject.AddComponent<PowerUpTimeStatusPanel>();
        panel.ContentContainer = back.RectTransform;
        panel.GridLayoutGroup = grid;
        panel.RatioFitter = fitter;
        panel.StatusItemPrefab = EntryTemplate();
        return panel;
    }

    private static PowerUpTimeStatusItem EntryTemplate()
    {
        var template = SceneObject.CreateTemplate("PowerUpStatusItem");
        RectTransform.Of(template).SizeDelta = new Vector2(EntrySize, EntrySize);
        var icon = template.AddComponent<Image>();
        var shade = UiKit.Cover(template.Transform, "Filler", new Color(0f, 0f, 0f, 0.55f));
        shade.RaycastTarget = false;
        shade.Type = ImageType.Filled;
        shade.FillMethod = FillMethod.Radial360;
        shade.FillAmount = 0f;
        var timer = UiKit.Label(template.Transform, "Timer", string.Empty, 20, TextAnchor.MiddleCenter, null);
        timer.RectTransform.FillParent();
        var item = template.AddComponent<PowerUpTimeStatusItem>();
        item.ShowedImage = icon;
        item.Filler = shade;
        item.TimerText = timer;
        item.ShowDescriptionOnClick = true;
        return item;
    }
}
