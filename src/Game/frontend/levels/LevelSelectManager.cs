/*
 * Builds one button per level on waking, from the records in LevelsProfile, and starts the game
 * for the level picked. Each button gets SelectLevel as its callback, which stores the number in
 * MApplication.CurrentLevel, opens the loading panel when both it and the panel manager are alive,
 * and schedules LoadLevel. The same scene loads whatever the level, so this class passes the
 * choice on only through that number.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Frontend;

/// <summary>The menu's generated level list: one button per level with its stars; a chosen level loads the game.</summary>
public class LevelSelectManager : Component
{
    public const float LoadDelay = 0.5f;

    public MenuPanelManager? MenuPanelManager;
    public PanelAnimator? LoadingPanel;
    public LevelButtonController? LevelButtonPrefab;
    public int LevelsCount = 5;

    private readonly List<LevelButtonController> buttons = new();

    public IReadOnlyList<LevelButtonController> Buttons => buttons;

    protected override void Awake()
    {
        // RecordWin opens only the level after a won one, so level 1 is opened here; its stored
        // stars are written back unchanged.
        if (!LevelsProfile.GetLevelInfo(1).IsAvailable)
            LevelsProfile.SetLevelInfo(1, new LevelInfo { IsAvailable = true, StarsCount = LevelsProfile.GetLevelInfo(1).StarsCount });
        if (!LevelButtonPrefab.IsAlive())
            return;
        // Levels count from 1: a LevelsCount of 5 gives levels 1 to 5, and 0 gives none.
        for (var level = 1; level <= LevelsCount; level++)
        {
            var button = SceneObject.Instantiate(LevelButtonPrefab!, Transform);
            button.Transform.LocalScale = System.Numerics.Vector3.One;
            button.Init(SelectLevel, LevelsProfile.GetLevelInfo(level), level);
            if (button.Button.IsAlive())
            {
                var selected = button;
                button.Button!.OnClick.AddListener(selected.SelectLevel);
            }
            button.SceneObject.SetActive(true);
            buttons.Add(button);
        }
    }

    public void SelectLevel(int level)
    {
        if (GameManager.ShowDebugs)
            Log.Info("Selected level = " + level);
        MApplication.CurrentLevel = level;
        if (MenuPanelManager.IsAlive() && LoadingPanel.IsAlive())
            MenuPanelManager!.OpenPanel(LoadingPanel!);
        Invoke(nameof(LoadLevel), LoadDelay);
    }

    public void LoadLevel() => SceneManager.LoadScene(nameof(Constants.Scenes.Game));
}
