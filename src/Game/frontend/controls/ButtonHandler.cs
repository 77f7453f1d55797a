using Engine.Objects;
using Game.Frontend;
using EngineInput = Engine.Inputs.Input;

namespace Game.UI;

/// <summary>
/// Presses and releases named virtual buttons and sets virtual axes for the panel buttons bound to
/// it; a held button is let go when the handler is disabled. It also unlocks the boost button for
/// the rest of the game scene after a rewarded video.
/// </summary>
public sealed class ButtonHandler : Component
{
    /// <summary>The text table key of the toast after the boost was unlocked.</summary>
    public const string UnlockTip = "tip_boost_unlocked";

    /// <summary>The virtual button this handler holds down, or empty.</summary>
    public string downedStateName = string.Empty;

    /// <summary>The lock shown over the boost button.</summary>
    public SceneObject? lockPanel;

    public void SetDownState(string name)
    {
        downedStateName = name;
        EngineInput.Virtual.SetButtonDown(name);
    }

    public void SetUpState(string name)
    {
        downedStateName = string.Empty;
        EngineInput.Virtual.SetButtonUp(name);
    }

    public void SetAxisPositiveState(string name) => EngineInput.Virtual.SetAxis(name, 1f);

    public void SetAxisNeutralState(string name) => EngineInput.Virtual.SetAxis(name, 0f);

    public void SetAxisNegativeState(string name) => EngineInput.Virtual.SetAxis(name, -1f);

    /// <summary>Asks for a rewarded video; a completed one lifts the lock until the scene ends.</summary>
    public void UnLock() => Constant.OpenVideo(() =>
    {
        if (lockPanel.IsAlive())
            lockPanel!.SetActive(false);
        Constant.ShowTip(LocalizationManager.Text(UnlockTip));
    });

    protected override void OnDisable()
    {
        if (!string.IsNullOrEmpty(downedStateName))
            SetUpState(downedStateName);
    }
}
