/*
 * Builds the UI objects for the achievement lists and the pop-up, and leaves filling them in to
 * the components it attaches. Both panels take the same path: Frame makes the hidden screen with
 * its list area, then the list component is given that area and a fresh row from RowTemplate. The
 * menu panel also takes a HubTemplate, which has AchievementContent make the achievements outside
 * the game scene. The pop-up is built apart from both. No state is kept between calls, so each
 * call makes new objects.
 */
using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Particles;
using Game.Quests;
using Game.UI;

namespace Content.Quests;

/// <summary>
/// The achievement lists, in the game over the HUD and in the menu (read from a copy of the
/// hub's achievements with their stored progress), one row per achievement with its name, what
/// to do, the progress and a done mark; and the pop-up at the top of the screen that names an
/// achievement the moment it is done.
/// </summary>
public static class AchievementScreens
{
    /// <summary>
    /// Differs from MenuPanelName by a single letter, so a lookup by name must use the constant of
    /// the right panel.
    /// </summary>
    public const string PanelName = "AchievmentPanel";
    public const string MenuPanelName = "AchievmentsPanel";
    public const string PopUpName = "AchievmentUI";
    public const string RowName = "AchievementRow";
    public const string HubTemplateName = "GameEventManagerAchievements";

    /// <summary>Seconds the pop-up stays.</summary>
    public const float PopUpTime = 3f;

    /// <summary>The game's panel, listing the hub's achievements while open.</summary>
    public static PanelAnimator BuildGamePanel(Transform parent, Action onBack)
    {
        var (panel, holder) = Frame(parent, PanelName, onBack);
        // Frame has already switched the panel off, so the component has its holder and its row
        // before the panel is first shown.
        var list = panel.SceneObject.AddComponent<AchievmentPanel>();
        list.achievHolder = holder;
        list.AchievPanelItem = RowTemplate();
        return panel;
    }

    /// <summary>The menu's panel, listing the achievements of the hub's template with their stored progress.</summary>
    public static PanelAnimator BuildMenuPanel(Transform parent, Action onBack)
    {
        var (panel, holder) = Frame(parent, MenuPanelName, onBack);
        var list = panel.SceneObject.AddComponent<AchievmentsViewController>();
        list.achievHolder = holder;
        list.AchievPanelItem = RowTemplate();
        list.GameEventManagerPrefab = HubTemplate();
        return panel;
    }

    /// <summary>The pop-up, hidden, which the hub shows when an achievement completes.</summary>
    public static SceneObject BuildPopUp(Transform parent)
    {
        // The picture spans 14 to 70 px and the texts 90 to 500 px of the 520 px width, so a
        // narrower box needs narrower texts too.
        var box = UiKit.Box(parent, PopUpName, new Color(0.1f, 0.12f, 0.2f, 0.94f), new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(520f, 72f), new Vector2(0.5f, 1f));
        // The pop-up lies over the screen while play goes on, so it must not catch clicks meant
        // for what is under it.
        box.RaycastTarget = false;
        var picture = UiKit.Box(box.Transform, "Picture", Color.White, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(56f, 56f), new Vector2(0f, 0.5f));
        picture.RaycastTarget = false;
        var header = UiKit.Label(box.Transform, "Header", string.Empty, 20, TextAnchor.UpperLeft, "achievement_unlocked");
        header.Color = new Color(1f, 0.8f, 0.3f);
        UiKit.Place(header.RectTransform, new Vector2(0f, 1f), new Vector2(90f, -8f), new Vector2(410f, 28f));
        // No text key here, unlike the header: which name to show is known only when an
        // achievement completes.
        var name = UiKit.Label(box.Transform, "AchevmentNameText", string.Empty, 30, TextAnchor.MiddleLeft, null);
        UiKit.Place(name.RectTransform, new Vector2(0f, 0f), new Vector2(90f, 4f), new Vector2(410f, 40f), new Vector2(0f, 0f));
        box.SceneObject.AddComponent<DelayedDisableObject>().Delay = PopUpTime;
        // Switched off last, once the parts and the delay are in place. Whoever shows the pop-up
        // has to switch it on.
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }

    // A dimmed screen with a titled box, the list area and the back button.
    private static (PanelAnimator Panel, RectTransform Holder) Frame(Transform parent, string name, Action onBack)
    {
        var panel = UiKit.Panel(parent, name, UiKit.DimColor);
        var box = UiKit.Box(panel.Transform, "Box", UiKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 680f));
        var title = UiKit.Label(box.Transform, "Title", string.Empty, 34, TextAnchor.MiddleCenter, "achievements_title");
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(800f, 46f));
        var holder = RectTransform.Of(new SceneObject("List", box.Transform));
        // The area is 530 px high. The eleven achievements of AchievementContent, at one row each,
        // take 11 x 46 + 10 x 2 = 526 px and just fit; a twelfth would bring that to 574 px and
        // run over the end.
        UiKit.Place(holder, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1060f, 530f));
        var layout = holder.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 2f;
        // The group sets each row's height from its LayoutElement and leaves spare room empty;
        // with expansion on, a short list would be stretched over the whole area.
        layout.ChildForceExpandHeight = false;
        layout.ChildControlHeight = true;
        // The click runs just onBack, so closing the panel is up to the caller.
        UiKit.Button(box.Transform, "BackButton", "menu_back", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(220f, 50f), onBack, new Color(0.45f, 0.45f, 0.5f))
            .SceneObject.AddComponent<BackButton>();
        panel.SceneObject.SetActive(false);
        return (panel, holder);
    }

    /// <summary>
    /// The pattern for one list row, made anew for each panel. Its parts are placed by hand across
    /// the 1060 px: icon 6 to 42, name 50 to 250, description 256 to 696, bar 706 to 856, status
    /// 864 to 954 and the mark 956 to 1052. Widening one means moving its neighbours.
    /// </summary>
    private static AchievementPanelItem RowTemplate()
    {
        var row = SceneObject.CreateTemplate(RowName);
        var rect = RectTransform.Of(row);
        rect.SizeDelta = new Vector2(1060f, 46f);
        // The list's layout group goes by this preferred height, so it has to change together with
        // the height in SizeDelta.
        row.AddComponent<LayoutElement>().PreferredHeight = 46f;
        var back = row.AddComponent<Image>();
        back.Color = new Color(1f, 1f, 1f, 0.06f);
        back.RaycastTarget = false;
        var item = row.AddComponent<AchievementPanelItem>();

        item.AchievIcon = UiKit.Box(row.Transform, "Icon", Color.White, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(36f, 36f), new Vector2(0f, 0.5f));
        item.AchievIcon.RaycastTarget = false;
        // Name, description and status have no text key, because their texts differ from row to
        // row and are filled in through the item's fields.
        item.AchievName = UiKit.Label(row.Transform, "Name", string.Empty, 22, TextAnchor.MiddleLeft, null);
        UiKit.Place(item.AchievName.RectTransform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(200f, 40f), new Vector2(0f, 0.5f));
        item.AchievDescription = UiKit.Label(row.Transform, "Description", string.Empty, 18, TextAnchor.MiddleLeft, null);
        item.AchievDescription.Color = new Color(1f, 1f, 1f, 0.8f);
        UiKit.Place(item.AchievDescription.RectTransform, new Vector2(0f, 0.5f), new Vector2(256f, 0f), new Vector2(440f, 40f), new Vector2(0f, 0.5f));
        item.StatusSlider = UiKit.Bar(row.Transform, "Progress", new Color(0.3f, 0.8f, 0.35f), new Vector2(0f, 0.5f), new Vector2(706f, 0f), new Vector2(150f, 14f), new Vector2(0f, 0.5f));
        item.StatusText = UiKit.Label(row.Transform, "Status", string.Empty, 18, TextAnchor.MiddleLeft, null);
        UiKit.Place(item.StatusText.RectTransform, new Vector2(0f, 0.5f), new Vector2(864f, 0f), new Vector2(90f, 40f), new Vector2(0f, 0.5f));

        // The done and not-done marks fill the same rectangle and both start out visible, so the
        // item must hide one of them or the texts overlap.
        var done = UiKit.Label(row.Transform, "Done", string.Empty, 20, TextAnchor.MiddleRight, "achievement_done");
        done.Color = new Color(0.4f, 0.95f, 0.45f);
        UiKit.Place(done.RectTransform, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(96f, 40f), new Vector2(1f, 0.5f));
        item.DoneContrainer = done.RectTransform;
        var notDone = UiKit.Label(row.Transform, "NotDone", string.Empty, 20, TextAnchor.MiddleRight, "achievement_not_done");
        notDone.Color = new Color(1f, 1f, 1f, 0.5f);
        UiKit.Place(notDone.RectTransform, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(96f, 40f), new Vector2(1f, 0.5f));
        item.NotDoneContainer = notDone.RectTransform;
        return item;
    }

    // The achievements as the game scene's hub carries them, outside every scene.
    private static SceneObject HubTemplate()
    {
        // Just a bare parent for the achievements: no event manager component is added to it.
        // BuildUnder makes the children as templates as well.
        var hub = SceneObject.CreateTemplate(HubTemplateName);
        AchievementContent.BuildUnder(hub.Transform);
        return hub;
    }
}
