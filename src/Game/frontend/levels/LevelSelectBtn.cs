using System.Globalization;
using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace Game.Frontend;

/// <summary>
/// A hand-placed level button: loads the scene named by its level number once "UnlockLevel"
/// reaches it; the next locked level can be unlocked with a rewarded video.
/// </summary>
public class LevelSelectBtn : Component
{
    public const string UnlockLevelKey = "UnlockLevel";
    public const string CurrentLevelKey = "Current_Level";

    public int levelName = 1;
    public SceneObject? lockImg;
    public Text? buttonNum;

    /// <summary>The stars the level's best win earned, shown on the tile.</summary>
    public SceneObject[] Stars = Array.Empty<SceneObject>();

    protected override void Start()
    {
        if (!lockImg.IsAlive())
            lockImg = Transform.Find("Lock")?.SceneObject;
        if (!buttonNum.IsAlive())
            buttonNum = Transform.Find("Num")?.SceneObject.GetComponent<Text>();
        if (buttonNum.IsAlive())
            buttonNum!.Value = levelName.ToString(CultureInfo.InvariantCulture);
        if (levelName == 1)
        {
            if (lockImg.IsAlive())
                lockImg!.SetActive(false);
            if (Prefs.GetInt(UnlockLevelKey, 0) == 0)
            {
                Prefs.SetInt(UnlockLevelKey, 1);
                Prefs.Save();
            }
        }
        GetComponent<Button>()?.OnClick.AddListener(LoadSelectScene);
        var stars = LevelsProfile.GetLevelInfo(levelName).StarsCount;
        for (var i = 0; i < Stars.Length; i++)
        {
            if (Stars[i].IsAlive())
                Stars[i].SetActive(i < stars);
        }
    }

    protected override void FixedUpdate()
    {
        if (lockImg.IsAlive())
            lockImg!.SetActive(Prefs.GetInt(UnlockLevelKey, 1) < levelName);
    }

    public void LoadSelectScene()
    {
        var unlocked = Prefs.GetInt(UnlockLevelKey, 1);
        if (unlocked >= levelName)
        {
            Prefs.SetInt(CurrentLevelKey, levelName);
            Prefs.Save();
            // The level's win records its stars under its own number.
            MApplication.CurrentLevel = levelName;
            SceneManager.LoadScene(levelName.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // The bridge's test mode plays no video and completes it at once; only a host that
        // shows no reward videos leaves the lock closed with the tip.
        if (!Constant.RewardsOn() && !Constant.AnswersLocally)
        {
            Constant.ShowTip(LocalizationManager.Text("level_locked"));
            return;
        }
        if (levelName == unlocked + 1)
        {
            var level = levelName;
            Constant.OpenVideo(() =>
            {
                Log.Info("解锁新关卡");
                Prefs.SetInt(UnlockLevelKey, level);
                Prefs.Save();
            });
            return;
        }
        Constant.ShowTip(LocalizationManager.Text("level_unlock_previous"));
    }
}
