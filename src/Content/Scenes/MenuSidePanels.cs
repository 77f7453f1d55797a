/*
 * Builds four side panels under the panel manager's transform, then a row of buttons on the main
 * panel that opens them. Build creates the panels first, because each button's handler holds on to
 * the panel it opens. BuildCredits and BuildSocial return their panels switched off, so nothing
 * shows until the manager opens one. The credits need the localization lookup while they are being
 * built, while the social buttons create the player's numbers only when pressed.
 */
using System.Numerics;
using Content.Audio;
using Content.Frontend;
using Content.Vehicles;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.UI;
using Game.Vehicle;

namespace Content.Scenes;

/// <summary>
/// The menu's settings, credits and social panels, and the row of buttons on the main panel that
/// opens them; each panel's back button returns to the main panel.
/// </summary>
public static class MenuSidePanels
{
    public const string SettingsButtonName = "SettingsButton";
    public const string CreditsButtonName = "CreditsButton";
    public const string SocialButtonName = "SocialButton";
    public const string AchievementsButtonName = "AchievementsButton";
    public const string CreditsPanelName = "CreditsPanel";
    public const string SocialPanelName = "SocialPanel";
    public const string PageOneButtonName = "PageOneButton";
    public const string PageTwoButtonName = "PageTwoButton";

    /// <summary>
    /// The array's order is the order of the credit lines. A key with no display value appears as
    /// the key itself.
    /// </summary>
    public static readonly string[] CreditKeys = ["credits_title", "credits_design", "credits_team", "credits_thanks"];

    public static void Build(MenuPanelManager panels, PanelAnimator main)
    {
        ArgumentNullException.ThrowIfNull(panels);
        ArgumentNullException.ThrowIfNull(main);
        var t = panels.Transform;
        // One local function serves as the back action of all four panels, so they return to the
        // same main panel.
        void Back() => panels.OpenPanel(main);
        var settings = SettingsPanel.Build(t, Back);
        var credits = BuildCredits(t, Back);
        var social = BuildSocial(t, Back);
        var achievements = Quests.AchievementScreens.BuildMenuPanel(t, Back);
        var row = new[]
        {
            (SettingsButtonName, "menu_settings", settings),
            (CreditsButtonName, "menu_credits", credits),
            (SocialButtonName, "menu_social", social),
            (AchievementsButtonName, "menu_achievements", achievements),
        };
        // The offset centres the row for whatever length it has: with four entries, 230 * (i -
        // 1.5) gives -345, -115, 115 and 345. Buttons 210 wide on a step of 230 leave gaps of 20.
        for (var i = 0; i < row.Length; i++)
        {
            // Unpacking inside the loop gives each handler its own panel. A handler that used
            // row[i] instead would read the shared i after the loop, when it is 4, and fail with
            // an index out of range.
            var (name, key, panel) = row[i];
            UiKit.Button(main.Transform, name, key, new Vector2(0.5f, 0f), new Vector2(230f * (i - (row.Length - 1) / 2f), 60f), new Vector2(210f, 52f), () => panels.OpenPanel(panel), new Color(0.3f, 0.36f, 0.5f));
        }
    }

    /// <summary>
    /// Wires a CreditsManager to a sample line, two marker points and the finished texts. The
    /// manager sits on the Lines object, and the back button is placed beside that object, directly
    /// on the panel.
    /// </summary>
    private static PanelAnimator BuildCredits(Transform parent, Action onBack)
    {
        var panel = UiKit.Panel(parent, CreditsPanelName, UiKit.DimColor);
        var area = RectTransform.Of(new SceneObject("Lines", panel.Transform));
        UiKit.Place(area, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 440f), new Vector2(0.5f, 0.5f));
        var sample = UiKit.Label(area.Transform, "LineSample", string.Empty, 30, TextAnchor.MiddleCenter);
        UiKit.Place(sample.RectTransform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900f, 44f), new Vector2(0.5f, 0.5f));
        // The sample is only a pattern for the credit lines, so it is switched off to keep an
        // empty label out of the list.
        sample.SceneObject.SetActive(false);
        // Both markers are anchored to the bottom centre of the area. Start lies at height 0 and
        // End at 440, which is the area's full height, so a change to that height must be repeated
        // in End's offset.
        var start = RectTransform.Of(new SceneObject("Start", area.Transform));
        UiKit.Place(start, new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        var end = RectTransform.Of(new SceneObject("End", area.Transform));
        UiKit.Place(end, new Vector2(0.5f, 0f), new Vector2(0f, 440f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var manager = area.SceneObject.AddComponent<CreditsManager>();
        var localization = LocalizationManager.GetInstance;
        // ToList resolves the texts here and now, so the manager receives finished strings rather
        // than keys, and a language chosen later does not alter this list.
        manager.CreditsLines = CreditKeys.Select(key => localization.GetDisplayValue(key) ?? key).ToList();
        manager.ScrollSpeed = 1.5f;
        manager.TextSample = sample.RectTransform;
        manager.StartTextPosition = start;
        manager.EndTextPosition = end;
        manager.CreditsPanel = area.SceneObject;
        manager.RadioManagerPrefub = RadioTemplate();
        UiKit.Button(panel.Transform, "BackButton", "menu_back", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(260f, 56f), onBack, new Color(0.45f, 0.45f, 0.5f));
        // Switched off last, after the children and the manager's references are in place.
        panel.SceneObject.SetActive(false);
        return panel;
    }

    private static PanelAnimator BuildSocial(Transform parent, Action onBack)
    {
        var panel = UiKit.Panel(parent, SocialPanelName, UiKit.DimColor);
        var box = UiKit.Box(panel.Transform, "Box", UiKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 360f));
        var title = UiKit.Label(box.Transform, "Title", string.Empty, 40, TextAnchor.MiddleCenter, "social_title");
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(500f, 56f));
        var bonusText = UiKit.Label(box.Transform, "BonusText", string.Empty, 28, TextAnchor.MiddleCenter);
        bonusText.Color = new Color(1f, 0.85f, 0.4f);
        UiKit.Place(bonusText.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(500f, 44f));
        // The component gets the bonus label before either page button can call it; the label
        // starts empty and has no text key, unlike the title.
        var follow = box.SceneObject.AddComponent<FollowUs>();
        follow.bonusText = bonusText;
        // The player's numbers are woken before the page is opened, since the bonus needs
        // somewhere to be paid. The second page button keeps the same order.
        UiKit.Button(box.Transform, PageOneButtonName, "social_page_1", new Vector2(0.5f, 0.5f), new Vector2(-120f, -10f), new Vector2(210f, 56f), () => { WakePlayerInfo(); follow.openVkPage(); });
        UiKit.Button(box.Transform, PageTwoButtonName, "social_page_2", new Vector2(0.5f, 0.5f), new Vector2(120f, -10f), new Vector2(210f, 56f), () => { WakePlayerInfo(); follow.openFBPage(); });
        UiKit.Button(box.Transform, "BackButton", "menu_back", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(260f, 56f), onBack, new Color(0.45f, 0.45f, 0.5f));
        panel.SceneObject.SetActive(false);
        return panel;
    }

    // The bonus is paid in money, so the player's numbers must be awake; a menu reached straight
    // from the start has none yet. It keeps itself across loads like the game's own.
    private static void WakePlayerInfo()
    {
        // The check avoids adding a second manager when one is already registered, for example
        // when the player comes back to the menu from the game.
        if (PlayerInfoManager.Instance == null)
            new SceneObject(GameServices.PlayerInfoName).AddComponent<PlayerInfoManager>();
    }

    // The radio's songs are named in the credits; a template, so nothing plays or registers.
    private static RadioManager RadioTemplate()
    {
        var radio = SceneObject.CreateTemplate(RadioContent.Name).AddComponent<RadioManager>();
        var songs = AudioContent.RadioClipNames;
        for (var i = 0; i < RadioContent.StationNames.Count; i++)
        {
            // Station i takes the songs at 2i and 2i + 1, so station 1 gets songs 2 and 3. Skip
            // and Take do not fail when the list runs short: the last stations just get one name
            // or an empty array, and songs beyond two per station are left out.
            radio.Stations.Add(new RadioManager.RadioStation
            {
                Name = RadioContent.StationNames[i],
                AudioClipNames = songs.Skip(i * 2).Take(2).ToArray(),
            });
        }
        return radio;
    }
}
