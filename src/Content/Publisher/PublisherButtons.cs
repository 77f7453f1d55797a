using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Content.Publisher;

/// <summary>
/// The menu's publisher buttons in a row at the bottom right (each shows only where the channel
/// and age rating allow it) and the age-rating mark at the top left.
/// </summary>
public static class PublisherButtons
{
    public const string RowName = "PublisherButtons";
    public const string AgeName = "AgeRating";

    /// <summary>The text table key of this build's customer-service contact, shown as a toast.</summary>
    public const string ServiceContact = "pub_service_contact";

    public static RectTransform Build(Transform canvas)
    {
        AgePictures.Register();
        var row = RectTransform.Of(new SceneObject(RowName, canvas));
        // Low enough to stay clear of the menu's own bottom row, which ends 60 px up.
        UiKit.Place(row, new Vector2(1f, 0f), new Vector2(-16f, 6f), new Vector2(1000f, 48f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = TextAnchor.MiddleRight;
        layout.ChildForceExpandWidth = false;

        var buttons = new (string Name, string Key, ButtonMgr.BTN Kind, Func<ButtonMgr, Action> Click)[]
        {
            ("RewardButton", "pub_reward", ButtonMgr.BTN.REWARD, m => m.clickReward),
            ("MoreGameButton", "pub_more_games", ButtonMgr.BTN.MOREGAME, m => m.more),
            ("PrivacyButton", "pub_privacy", ButtonMgr.BTN.YINSI, m => m.clickYS),
            ("ServiceButton", "pub_service", ButtonMgr.BTN.KEFU, m => m.kefu),
            ("LanguageButton", "pub_lang", ButtonMgr.BTN.LANG, m => m.changeLang),
            ("ExitButton", "pub_exit", ButtonMgr.BTN.EXIT, m => m.exit),
        };
        foreach (var (name, key, kind, click) in buttons)
        {
            var button = UiKit.Button(row.Transform, name, key, Vector2.Zero, Vector2.Zero, new Vector2(150f, 44f), null, new Color(0.3f, 0.32f, 0.4f));
            button.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 150f;
            var manager = Manager(button.SceneObject, kind);
            button.OnClick.AddListener(click(manager));
            if (kind == ButtonMgr.BTN.LANG)
                Frontend.LanguageFlag.Build(button);
        }

        var ageButton = new SceneObject("AgeButton", row.Transform).AddComponent<Image>();
        ageButton.RectTransform.SizeDelta = new Vector2(44f, 44f);
        ageButton.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 44f;
        var ageManager = Manager(ageButton.SceneObject, ButtonMgr.BTN.AgeBt);
        ageButton.SceneObject.AddComponent<Button>().OnClick.AddListener(ageManager.ClickAge);

        BuildAgeMark(canvas);
        return row;
    }

    private static ButtonMgr Manager(SceneObject button, ButtonMgr.BTN kind)
    {
        var manager = button.AddComponent<ButtonMgr>();
        manager.name = kind;
        manager.kefuText = ServiceContact;
        return manager;
    }

    // Above 17 the mark is a text, younger ratings show their picture.
    private static void BuildAgeMark(Transform canvas)
    {
        var mark = RectTransform.Of(new SceneObject(AgeName, canvas));
        UiKit.Place(mark, new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(160f, 44f));
        var manager = Manager(mark.SceneObject, ButtonMgr.BTN.AGE);
        mark.SceneObject.AddComponent<Button>().OnClick.AddListener(manager.ClickAge);
        var img = UiKit.Box(mark.Transform, "img", Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 44f), new Vector2(0f, 0.5f));
        img.RaycastTarget = false;
        var text = UiKit.Label(mark.Transform, "Text", string.Empty, 22, TextAnchor.MiddleLeft, "pub_age");
        text.RectTransform.FillParent();
    }
}
