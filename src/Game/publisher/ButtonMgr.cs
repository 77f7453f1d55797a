/*
 * Maps each button kind to the channels and ratings under which it appears, and turns clicks into
 * bridge calls. Start hides the object, then asks Constant for the reward flag, channel or age and
 * reactivates it where the answer fits. Those answers are read once, so a later change shows only
 * for rewards, and only when SetActiveReward is called. The click handlers do not look at the
 * kind, so a button's wiring decides what it does. With no bridge, Constant answers "none", 18 and
 * false, which hides most kinds.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Frontend;

/// <summary>
/// A publisher button of the menus. It hides itself when it starts and shows again only where
/// the sales channel and age rating from the bridge allow its kind; it also carries the click
/// handlers of these buttons.
/// </summary>
public class ButtonMgr : Component
{
    /// <summary>The kinds of publisher buttons.</summary>
    public enum BTN
    {
        REWARD = 0,
        MOREGAME = 2,
        YINSI = 3,
        KEFU = 4,
        EXIT = 5,
        AGE = 6,
        LANG = 7,
        AgeBt = 8,
        install = 9,
    }

    public const string AgeSpritePath = "My/Textrues/";
    public const string GetInButtonName = "GetInButton";

    /// <summary>The button's kind.</summary>
    public BTN name;

    /// <summary>The customer-service contact shown as a toast by <see cref="kefu"/>; a setting of the build.</summary>
    public string kefuText = string.Empty;

    protected override void Start()
    {
        SceneObject.SetActive(false);
        switch (name)
        {
            case BTN.REWARD:
                // Asked once, so that the object and its image follow the same answer; with a
                // host, each call queries it again.
                var rewards = Constant.RewardsOn();
                SceneObject.SetActive(rewards);
                if (SceneObject.Name == GetInButtonName && GetComponent<Image>() is { } image)
                    image.Enabled = rewards;
                break;
            case BTN.MOREGAME:
                SceneObject.SetActive(Constant.Channel() == "velkor");
                break;
            case BTN.YINSI:
                // An exclusion list: a channel not named here shows the button, while the other
                // channel cases show it only for the names they list.
                SceneObject.SetActive(Constant.Channel() is not ("none" or "overseas" or Constant.DesktopChannel));
                break;
            case BTN.KEFU:
                SceneObject.SetActive(Constant.Channel() is "velkor" or "sarnith" or "zephedu");
                break;
            case BTN.EXIT:
                SceneObject.SetActive(true);
                break;
            case BTN.AGE:
                if (Constant.Channel() != "overseas")
                    ShowAge();
                break;
            case BTN.LANG:
                SceneObject.SetActive(Constant.Channel() is "zeph" or Constant.DesktopChannel);
                break;
            case BTN.AgeBt:
                if (Constant.Channel() is "zephiaa" or "zeph")
                {
                    var age = Constant.Age();
                    // 18 leaves the button hidden; another rating, even one above 18, looks for a
                    // picture.
                    if (age != 18)
                    {
                        SceneObject.SetActive(true);
                        if (GetComponent<Image>() is { } own)
                            own.Sprite = AgeSprite(age);
                    }
                }
                break;
            case BTN.install:
                break;
        }
    }

    // Above 17 the rating is a text; below, a picture of the age.
    private void ShowAge()
    {
        SceneObject.SetActive(true);
        var age = Constant.Age();
        // Either child may be absent; the steps below then skip it.
        var img = Transform.Find("img")?.SceneObject;
        var text = Transform.Find("Text")?.SceneObject;
        // With 18 the "img" child is hidden and "Text" stays as it was; with 8 "Text" is hidden
        // and "img" gets the picture at "My/Textrues/8".
        if (age > 17)
        {
            img?.SetActive(false);
            return;
        }
        text?.SetActive(false);
        if (img == null)
            return;
        img.SetActive(true);
        if (img.GetComponent<Image>() is { } picture)
            picture.Sprite = AgeSprite(age);
    }

    private static Sprite? AgeSprite(int age)
    {
        var path = AgeSpritePath + age.ToString(CultureInfo.InvariantCulture);
        var sprite = Resources.Load<Sprite>(path);
        if (sprite == null)
            Log.Warning("ButtonMgr: no age picture at '{0}'", path);
        // Null after a failed load; both callers assign it all the same, so the image then has no
        // sprite.
        return sprite;
    }

    public void clickReward() => Constant.OpenVideo(() => Log.Info("激励回调成功"));

    /// <summary>
    /// Repeats the reward check on demand, but leaves the GetInButton image as Start set it.
    /// </summary>
    public void SetActiveReward() => SceneObject.SetActive(Constant.RewardsOn());

    public void more() => Constant.Instance?.moreGame();

    public void clickYS() => Constant.Instance?.clickYS();

    public void ClickAge() => Constant.Instance?.clickAge();

    public void exit()
    {
        // An existing bridge decides: it quits in test mode and otherwise passes the request to
        // the host, if there is one.
        if (Constant.Instance != null)
            Constant.Instance.exit();
        else
            Engine.Hosting.Application.Quit();
    }

    public void kefu() => Constant.ShowTip(LocalizationManager.Text(kefuText));

    /// <summary>Switches between Chinese and English; anything but "zh" becomes "zh".</summary>
    public void changeLang()
    {
        var next = Prefs.GetString(LocalizationManager.LanguageKey) == LocalizationManager.chinese
            ? LocalizationManager.english
            : LocalizationManager.chinese;
        Prefs.SetString(LocalizationManager.LanguageKey, next);
        Prefs.Save();
        LocalizationManager.GetInstance.setLang(next);
    }
}
