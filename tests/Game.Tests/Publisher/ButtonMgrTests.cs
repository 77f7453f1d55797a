/*
 * Checks ButtonMgr, the component behind each publisher button in the menu. Bridge prepares the
 * Constant component with a channel, age and reward flag; Button builds one button of a given
 * kind; StartAll builds one of each listed kind and runs frames so that they settle their own
 * visibility. Shown then turns the active ones into a string for comparison. The bridge must exist
 * before the buttons start, because they take the channel and age from it. The click tests call
 * the handlers directly and look for the bridge's log lines.
 */
using Content.Publisher;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Frontend;

namespace Game.Tests.Publisher;

/// <summary>The menu's publisher buttons: which show for a channel and age rating, and what they do.</summary>
public sealed class ButtonMgrTests : IDisposable
{
    /// <summary>
    /// The expected strings in the visibility test list the kinds in this order, so reordering the
    /// array means rewriting them.
    /// </summary>
    private static readonly ButtonMgr.BTN[] Kinds =
        [ButtonMgr.BTN.REWARD, ButtonMgr.BTN.MOREGAME, ButtonMgr.BTN.YINSI, ButtonMgr.BTN.KEFU, ButtonMgr.BTN.EXIT, ButtonMgr.BTN.AGE, ButtonMgr.BTN.LANG, ButtonMgr.BTN.AgeBt, ButtonMgr.BTN.install];

    private readonly GameTestHost host = new();

    public ButtonMgrTests()
    {
        AgePictures.Register();
    }

    public void Dispose() => host.Dispose();

    /// <summary>The texts of every line logged during the test.</summary>
    private IReadOnlyList<string> Logged => host.Log.Lines.Select(line => line.Text).ToList();

    /// <summary>
    /// A null channel stands for test mode. The bridge then answers "none", 18 and no rewards by
    /// itself, whatever age and rewards are passed here.
    /// </summary>
    private static void Bridge(string? channel, int age = 8, bool rewards = true)
    {
        var bridge = new SceneObject("Bridge").AddComponent<Constant>();
        bridge.isTest = channel == null;
        bridge.sChannel = channel ?? "quorin";
        bridge.nAge = age;
        bridge.bReward = rewards;
    }

    /// <summary>
    /// Builds a button with all its parts before ButtonMgr is added. Only the AGE kind gets the
    /// "img" and "Text" children, which the age mark switches between. The manager's name field
    /// holds the kind and is separate from the scene object's name.
    /// </summary>
    private static ButtonMgr Button(ButtonMgr.BTN kind)
    {
        var button = new SceneObject(kind.ToString());
        button.AddComponent<Image>();
        if (kind == ButtonMgr.BTN.AGE)
        {
            new SceneObject("img", button.Transform).AddComponent<Image>();
            new SceneObject("Text", button.Transform).AddComponent<Text>();
        }
        var manager = button.AddComponent<ButtonMgr>();
        manager.name = kind;
        return manager;
    }

    private Dictionary<ButtonMgr.BTN, ButtonMgr> StartAll()
    {
        var buttons = Kinds.ToDictionary(k => k, Button);
        host.Frames();
        return buttons;
    }

    private static string Shown(Dictionary<ButtonMgr.BTN, ButtonMgr> buttons) =>
        string.Join(" ", buttons.Where(b => b.Value.SceneObject.ActiveSelf).Select(b => b.Key));

    /// <summary>
    /// The two "zephiaa" rows differ only in age: at 16 AgeBt appears, at 18 it does not. Age alone
    /// is not enough, since "sarnith" at 16 has no AgeBt. The install button shows in none of these
    /// rows.
    /// </summary>
    [Theory]
    // Test mode: channel "none", age 18, no rewards.
    [InlineData(null, 18, "EXIT AGE")]
    [InlineData("overseas", 8, "REWARD EXIT")]
    [InlineData("velkor", 8, "REWARD MOREGAME YINSI KEFU EXIT AGE")]
    [InlineData("sarnith", 16, "REWARD YINSI KEFU EXIT AGE")]
    [InlineData("zephedu", 18, "REWARD YINSI KEFU EXIT AGE")]
    [InlineData("zeph", 12, "REWARD YINSI EXIT AGE LANG AgeBt")]
    [InlineData("zephiaa", 18, "REWARD YINSI EXIT AGE")]
    [InlineData("zephiaa", 16, "REWARD YINSI EXIT AGE AgeBt")]
    [InlineData("quorin", 8, "REWARD YINSI EXIT AGE")]
    public void Buttons_show_by_channel_and_age(string? channel, int age, string shown)
    {
        Bridge(channel, age);

        Assert.Equal(shown, Shown(StartAll()));
    }

    [Theory]
    [InlineData(null, 18, true)]
    [InlineData("zeph", 12, false)]
    public void The_age_mark_is_a_text_above_17_and_the_rating_picture_below(string? channel, int age, bool asText)
    {
        Bridge(channel, age);
        var buttons = StartAll();

        var mark = buttons[ButtonMgr.BTN.AGE].Transform;
        var img = mark.Find("img")!.SceneObject;
        Assert.Equal(asText, mark.Find("Text")!.SceneObject.ActiveSelf);
        Assert.Equal(!asText, img.ActiveSelf);
        if (asText)
            return;
        // The picture is looked up by the age itself, so a rating of 12 must give the sprite named
        // "12", both on the mark and on the AgeBt button.
        var picture = Resources.Load<Sprite>("My/Textrues/12");
        Assert.NotNull(picture);
        Assert.Same(picture, img.GetComponent<Image>()!.Sprite);
        Assert.Same(picture, buttons[ButtonMgr.BTN.AgeBt].GetComponent<Image>()!.Sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_get_in_reward_button_shows_its_image_only_with_rewards(bool rewards)
    {
        Bridge("quorin", rewards: rewards);
        // Built by hand because the Button helper names the object after its kind, while this case
        // needs the get-in button's own name.
        var button = new SceneObject(ButtonMgr.GetInButtonName);
        var image = button.AddComponent<Image>();
        button.AddComponent<ButtonMgr>().name = ButtonMgr.BTN.REWARD;
        host.Frames();

        Assert.Equal(rewards, button.ActiveSelf);
        Assert.Equal(rewards, image.Enabled);
    }

    /// <summary>
    /// Only a stored "zh" leads to "en". Another language such as "fr", or no stored value at all,
    /// leads to "zh".
    /// </summary>
    [Theory]
    [InlineData("zh", "en")]
    [InlineData("en", "zh")]
    [InlineData("fr", "zh")]
    [InlineData(null, "zh")]
    public void The_language_button_switches_between_chinese_and_english(string? stored, string expected)
    {
        if (stored == null)
            Prefs.DeleteKey(LocalizationManager.LanguageKey);
        else
            Prefs.SetString(LocalizationManager.LanguageKey, stored);
        var button = Button(ButtonMgr.BTN.LANG);

        button.changeLang();

        Assert.Equal(expected, Prefs.GetString(LocalizationManager.LanguageKey));
        // The choice must reach both the stored preference and the running localization manager;
        // checking one would not prove the other.
        Assert.Equal(expected, LocalizationManager.GetInstance.language);
    }

    [Fact]
    public void The_click_handlers_reach_the_bridge()
    {
        Bridge("velkor");
        var button = Button(ButtonMgr.BTN.KEFU);
        button.kefuText = PublisherButtons.ServiceContact;

        button.kefu();
        button.more();
        button.ClickAge();
        button.clickYS();
        // With no publisher host the video completes at once, so the reward callback's own log
        // line is already there when the log is read below.
        button.clickReward();

        Assert.Contains("showTip：客服邮箱请见应用商店页面", Logged);
        Assert.Contains("moreGame", Logged);
        Assert.Contains("clickAge", Logged);
        Assert.Contains("clickYS", Logged);
        Assert.Contains("激励回调成功", Logged);
    }
}
