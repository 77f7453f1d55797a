using System.Globalization;
using Engine.Audio;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Frontend;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>
/// The level's HUD frame: pause and resume, the win and lose panels, the exit to the menu and
/// the small HUD readouts. One per game scene; the last one that woke is <see cref="Instance"/>.
/// </summary>
public class UIGame : Component
{
    private static readonly RuntimeLocal<bool> drawOnGUI = new(() => true);
    private static readonly RuntimeLocal<Action?> _onExitInMenu = new();
    private static readonly RuntimeLocal<Action?> _onPausePanelOpen = new();

    public const float ExitDelay = 0.5f;
    /// <summary>The text table keys of the exit confirmation.</summary>
    public const string ExitHeader = "exit_menu_title";
    public const string ExitMessage = "exit_menu_message";

    private static readonly RuntimeLocal<bool> _isCompleted = new();

    /// <summary>Takes a screenshot (keyboard only).</summary>
    public Key ScreenshotKey = Key.Keypad0;

    /// <summary>Would break into a debugger; the keyboard has no keypad period here and it has no effect.</summary>
    public Key PauseKey = Key.None;

    public MenuPanelManager? PanelManager;
    public PanelAnimator? PausePanel;
    public PanelAnimator? LoosePanel;
    public PanelAnimator? WinPanel;
    public Text? Timer;
    public Text? Score;
    public Slider? ProgeressBar;
    public Slider? HpBar;
    public bool HDScreenshots;

    /// <summary>Raised when the pause panel opens, before the game pauses.</summary>
    public static event Action? OnPausePanelOpen
    {
        add => _onPausePanelOpen.Value += value;
        remove => _onPausePanelOpen.Value -= value;
    }

    /// <summary>Raised when the player confirms leaving for the menu.</summary>
    public static event Action? OnExitInMenu
    {
        add => _onExitInMenu.Value += value;
        remove => _onExitInMenu.Value -= value;
    }

    public static bool DrawOnGUI
    {
        get => drawOnGUI.Value;
        set => drawOnGUI.Value = value;
    }

    /// <summary>The level ended, won or lost; cleared when the next HUD wakes.</summary>
    public static bool IsCompleted => _isCompleted.Value;

    /// <summary>The HUD that woke last, or null.</summary>
    public static UIGame? Instance => Services.Get<UIGame>();

    /// <summary>The registered one; throws "UIGame is not initialized" while there is none.</summary>
    public static UIGame Require() => Services.Require<UIGame>();

    protected override void Awake()
    {
        // The previous scene may have left the clock stopped.
        GameplayUtils.ResumeGame();
        _isCompleted.Value = false;
        Services.Register(this);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ScreenshotKey))
            GameplayUtils.PerformScreenshot(HDScreenshots ? 2 : 1);
    }

    /// <summary>Opens the pause: announces the pause panel, then pauses the game.</summary>
    public void Pause()
    {
        _onPausePanelOpen.Value?.Invoke();
        GameplayUtils.PauseGame();
    }

    public void Resume() => GameplayUtils.ResumeGame();

    /// <summary>Asks whether to go back to the menu, pausing the game; yes leaves 0.5 s of game time later.</summary>
    public void ExitInMenu()
    {
        var offer = UniversalYesNoPanel.Instance;
        if (offer == null)
        {
            Log.Error("UIGame '{0}': no UniversalYesNoPanel woke, so the exit to the menu cannot be confirmed", Name);
            return;
        }
        offer.DisplayOffer(LocalizationManager.Text(ExitHeader), LocalizationManager.Text(ExitMessage), ConfirmExit, null, false, true);
    }

    public void gotoMenu()
    {
        Log.Info("gotomenu");
        SceneManager.LoadSceneAsync(nameof(Constants.Scenes.Menu));
    }

    public void SetProgress(float value)
    {
        if (ProgeressBar.IsAlive())
            ProgeressBar!.Value = value;
    }

    public void SetHP(float value)
    {
        if (HpBar.IsAlive())
            HpBar!.Value = value;
    }

    /// <summary>Shows the time as "mm:ss.f".</summary>
    public void SetTime(DateTime dateTime)
    {
        if (Timer.IsAlive())
            Timer!.Value = dateTime.ToString("mm:ss.f", CultureInfo.InvariantCulture);
    }

    public void SetScore(int score)
    {
        if (Score.IsAlive())
            Score!.Value = score.ToString(CultureInfo.InvariantCulture);
    }

    public void Win() => Complete(true, 2);

    public void Loose() => Complete(false, 0);

    /// <summary>Ends the level once: pauses, opens the win or lose panel and, on a win, updates the level records.</summary>
    public void Complete(bool won, int starsCount)
    {
        if (_isCompleted.Value)
            return;
        _isCompleted.Value = true;
        GameplayUtils.PauseGame();
        var panel = won ? WinPanel : LoosePanel;
        if (panel.IsAlive())
        {
            PanelManager?.OpenPanel(panel!);
            var sound = panel!.GetComponent<AudioSource>();
            if (sound != null && sound.IsActiveAndEnabled)
                sound.Play();
            if (won)
                panel.GetComponentInChildren<WinnerStarsController>(includeInactive: true)?.SetStarts(starsCount);
        }
        if (won)
            LevelsProfile.RecordWin(MApplication.CurrentLevel, starsCount);
    }

    /// <summary>What confirming the exit to the menu announces.</summary>
    internal static void RaiseExitInMenu() => _onExitInMenu.Value?.Invoke();

    private void ConfirmExit()
    {
        // The wait before the menu runs on game time, which the pause panel behind the offer stopped.
        if (GameplayUtils.OnPause)
            GameplayUtils.ResumeGame();
        RaiseExitInMenu();
        Invoke(nameof(LoadMenu), ExitDelay);
    }

    private void LoadMenu() => SceneManager.LoadScene(nameof(Constants.Scenes.Menu));
}
