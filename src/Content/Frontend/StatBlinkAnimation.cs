using Engine.Animation;
using Game.Character;

namespace Content.Frontend;

/// <summary>
/// The controller of a HUD stat bar's blink: the "Blink" trigger plays one fade in and out of
/// the bar's glow (<see cref="StatBlinkFade"/>) from any state; a trigger set while it plays
/// plays it again after, so a bar asked to blink every step keeps pulsing.
/// </summary>
public static class StatBlinkAnimation
{
    public const string Trigger = "Blink";
    public const string IdleState = "Idle";
    public const string BlinkState = "Blink";

    /// <summary>Seconds of one blink.</summary>
    public const float Length = 0.5f;

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("StatBlink");
        controller.AddParameter(Trigger, AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base Layer");
        layer.AddState(new AnimatorState(IdleState) { Clip = new AnimationClip("StatIdle", 1f, true) });
        var blink = new AnimatorState(BlinkState) { Clip = new AnimationClip("StatBlink", Length, false) };
        blink.Behaviours.Add(typeof(StatBlinkFade).FullName!);
        blink.Transitions.Add(new AnimatorTransition(IdleState) { ExitTime = 1f, Duration = 0f });
        layer.AddState(blink);
        layer.DefaultStateName = IdleState;
        var start = new AnimatorTransition(BlinkState) { Duration = 0f };
        start.Conditions.Add(new AnimatorCondition(Trigger, AnimatorConditionMode.If));
        layer.AnyStateTransitions.Add(start);
        return controller;
    }
}
