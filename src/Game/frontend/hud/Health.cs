using Engine.Objects;
using Engine.Scenes;
using Game.GlobalComponent;

namespace Game.Frontend;

/// <summary>
/// The start-up notice. By the sales channel it shows the notice for 3 s (the desktop too) or goes
/// to the menu at once, and stores the language from the channel at every start; on the desktop
/// the language is the player's and is kept.
/// </summary>
public class Health : Component
{
    public const string SceneName = "health";
    public const float NoticeSeconds = 3f;

    private static readonly string[] channelsWithoutNotice = ["none", "overseas", "zephedu"];

    /// <summary>The notice.</summary>
    public SceneObject? health;

    /// <summary>Once the first scene has loaded: goes to the notice unless it is already there.</summary>
    public static void Initialize()
    {
        if (SceneManager.ActiveScene.Name != SceneName)
            SceneManager.LoadScene(SceneName);
    }

    protected override void Start()
    {
        var channel = Constant.Channel();
        // Through the table, which stores it: the notice's own texts may have read the language already.
        // On the desktop the table keeps the stored choice, or takes the system's at the first start.
        if (channel != Constant.DesktopChannel)
            LocalizationManager.GetInstance.setLang(channel == "overseas" ? LocalizationManager.english : LocalizationManager.chinese);
        if (Array.IndexOf(channelsWithoutNotice, channel) >= 0)
        {
            if (health.IsAlive())
                health!.SetActive(false);
            DownHealth();
            return;
        }
        if (health.IsAlive())
            health!.SetActive(true);
        Invoke(nameof(DownHealth), NoticeSeconds);
    }

    private void DownHealth() => SceneManager.LoadScene(nameof(Constants.Scenes.Menu));
}
