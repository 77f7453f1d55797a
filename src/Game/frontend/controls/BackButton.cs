using Engine.Hosting;
using Engine.Inputs;
using Engine.Objects;
using Engine.Timing;
using UiButton = Engine.UI.Button;

namespace Game.UI;

/// <summary>
/// The hardware back key (Escape) clicks the most recently enabled back button, and only that one,
/// while back buttons are switched on. Each open panel puts one on its close button, so the key
/// always closes what opened last; with nothing over the HUD that is the HUD's pause button. One
/// press clicks once, in the frame it happened.
/// </summary>
public sealed class BackButton : Component
{
    private static readonly RuntimeLocal<bool> backButtonsActive = new(() => true);
    private static readonly RuntimeLocal<List<UiButton>> s_Buttons = new(() => new());

    // A click may enable the next panel's back button within the same frame, which would take the
    // same key press as its own.
    private static readonly RuntimeLocal<int> handledFrame = new(() => -1);

    private UiButton? _button;

    public static bool BackButtonsActive
    {
        get => backButtonsActive.Value;
        set => backButtonsActive.Value = value;
    }

    /// <summary>The back buttons in the order they were enabled.</summary>
    public static IReadOnlyList<UiButton> Buttons => s_Buttons.Value;

    /// <summary>The button the back key clicks now, or null.</summary>
    public static UiButton? Latest => s_Buttons.Value.Count > 0 ? s_Buttons.Value[^1] : null;

    public UiButton? GetButton => _button ??= GetComponent<UiButton>();

    public static void ChangeBackButtonsStatus(bool active) => BackButtonsActive = active;

    protected override void OnEnable()
    {
        // Tutorial hints switch the back key off while they are shown.
        Game.Quests.TrainingManager.BackButtonsActive -= ChangeBackButtonsStatus;
        Game.Quests.TrainingManager.BackButtonsActive += ChangeBackButtonsStatus;
        var button = GetButton;
        if (button != null && !s_Buttons.Value.Contains(button))
            s_Buttons.Value.Add(button);
    }

    protected override void OnDisable()
    {
        if (_button != null)
            s_Buttons.Value.Remove(_button);
    }

    protected override void Update()
    {
        var button = GetButton;
        if (!BackButtonsActive || button == null || !Input.GetKeyDown(Key.Escape) || handledFrame.Value == Time.FrameCount)
            return;
        if (!ReferenceEquals(Latest, button))
            return;
        handledFrame.Value = Time.FrameCount;
        button.OnClick.Invoke();
    }
}
