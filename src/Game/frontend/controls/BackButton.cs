using Engine.Hosting;
using Engine.Inputs;
using Engine.Objects;
using UiButton = Engine.UI.Button;

namespace Game.UI;

/// <summary>
/// The hardware back key (Escape) clicks the most recently enabled back button, and only that one,
/// while back buttons are switched on.
/// </summary>
public sealed class BackButton : Component
{
    private static readonly List<UiButton> s_Buttons = new();

    private UiButton? _button;

    static BackButton() => StaticState.Reset += () =>
    {
        BackButtonsActive = true;
        s_Buttons.Clear();
    };

    public static bool BackButtonsActive { get; set; } = true;

    /// <summary>The back buttons in the order they were enabled.</summary>
    public static IReadOnlyList<UiButton> Buttons => s_Buttons;

    public UiButton? GetButton => _button ??= GetComponent<UiButton>();

    public static void ChangeBackButtonsStatus(bool active) => BackButtonsActive = active;

    protected override void OnEnable()
    {
        // Tutorial hints switch the back key off while they are shown.
        Game.Quests.TrainingManager.BackButtonsActive -= ChangeBackButtonsStatus;
        Game.Quests.TrainingManager.BackButtonsActive += ChangeBackButtonsStatus;
        var button = GetButton;
        if (button != null && !s_Buttons.Contains(button))
            s_Buttons.Add(button);
    }

    protected override void OnDisable()
    {
        if (_button != null)
            s_Buttons.Remove(_button);
    }

    protected override void Update()
    {
        var button = GetButton;
        if (!BackButtonsActive || button == null || !Input.GetKeyDown(Key.Escape))
            return;
        if (s_Buttons.Count > 0 && ReferenceEquals(s_Buttons[^1], button))
            button.OnClick.Invoke();
    }
}
