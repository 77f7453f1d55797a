using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>
/// The one modal yes/no offer of a scene, for confirmations and paid offers. Either button runs
/// its kept action, then hides the offer, which lifts only the pause the offer itself took: an
/// offer answered over the shop or the pause panel leaves their pause standing.
/// </summary>
public class UniversalYesNoPanel : Component
{
    /// <summary>The dialog's root, shown and hidden.</summary>
    public RectTransform? Content;

    /// <summary>The header row, hidden when an offer has no header.</summary>
    public RectTransform? HeaderContent;

    public Text? HeaderText;
    public Text? MessageText;
    public Button? YesButton;

    private Action? currentYesAction;
    private Action? currentNoAction;
    private bool pausedByOffer;

    /// <summary>The offer that woke last, or null.</summary>
    public static UniversalYesNoPanel? Instance => Services.Get<UniversalYesNoPanel>();

    /// <summary>The registered one; throws "UniversalYesNoPanel is not initialized" while there is none.</summary>
    public static UniversalYesNoPanel Require() => Services.Require<UniversalYesNoPanel>();

    /// <summary>True while the offer is shown.</summary>
    public bool IsShown => Content.IsAlive() && Content!.SceneObject.ActiveSelf;

    protected override void Awake() => Services.Register(this);

    /// <summary>The short offer: no header, no "no" action, the yes button enabled, and a pause.</summary>
    public void DisplayOffer(string message, Action? onYesAction) =>
        DisplayOffer(null, message, onYesAction, null, false, true);

    public void DisplayOffer(string? header, string message, Action? onYesAction, Action? onNoAction, bool disableYesBitton, bool needPause)
    {
        if (Content.IsAlive())
            Content!.SceneObject.SetActive(true);
        Log.Info("buy");
        var hasHeader = !string.IsNullOrEmpty(header);
        if (HeaderContent.IsAlive())
            HeaderContent!.SceneObject.SetActive(hasHeader);
        if (hasHeader && HeaderText.IsAlive())
            HeaderText!.Value = header!;
        if (MessageText.IsAlive())
            MessageText!.Value = message ?? string.Empty;
        currentYesAction = onYesAction;
        currentNoAction = onNoAction;
        if (YesButton.IsAlive())
            YesButton!.Interactable = !disableYesBitton;
        // A second offer over the first keeps the first one's claim on the pause.
        if (needPause && !GameplayUtils.OnPause)
        {
            GameplayUtils.PauseGame();
            pausedByOffer = true;
        }
    }

    public void YesClick()
    {
        var action = currentYesAction;
        try
        {
            action?.Invoke();
        }
        finally
        {
            Hide();
        }
    }

    public void NoClick()
    {
        var action = currentNoAction;
        try
        {
            action?.Invoke();
        }
        finally
        {
            Hide();
        }
    }

    private void Hide()
    {
        if (pausedByOffer && GameplayUtils.OnPause)
            GameplayUtils.ResumeGame();
        pausedByOffer = false;
        if (Content.IsAlive())
            Content!.SceneObject.SetActive(false);
        currentYesAction = null;
        currentNoAction = null;
    }
}
