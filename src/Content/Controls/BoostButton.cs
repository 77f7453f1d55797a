using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.UI;

namespace Content.Controls;

/// <summary>
/// The car panel's boost button: held, it floors the throttle without the stick. It comes locked;
/// a tap on the lock plays a rewarded video, and a finished one lifts the lock until the game scene
/// ends. The lock lies over the button as its sibling, so a press on it never reaches the button.
/// </summary>
public static class BoostButton
{
    public const string Name = "BoostButton";
    public const string LockName = "BoostLock";
    public const string CaptionKey = "touch_boost";
    public const string LockCaptionKey = "touch_boost_locked";

    /// <summary>The axis it holds at full: the car's throttle.</summary>
    public const string ThrottleAxis = "Vertical";

    /// <summary>Bottom-right anchored, left of the throttle stick.</summary>
    public static readonly Vector2 Position = new(-360f, 40f);

    public static readonly Vector2 Size = new(88f, 88f);

    private const float LockPulseScale = 1.12f;

    private static readonly Color BoostColor = new(0.2f, 0.45f, 0.75f, 0.7f);
    private static readonly Color LockColor = new(0.1f, 0.1f, 0.12f, 0.85f);

    /// <summary>Builds the button and its lock; the handler holds the lock.</summary>
    public static ButtonHandler Build(Transform panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var image = UiKit.Box(panel, Name, BoostColor, new Vector2(1f, 0f), Position, Size);
        var handler = image.SceneObject.AddComponent<ButtonHandler>();
        image.SceneObject.AddComponent<ButtonOnDown>().OnDownEvents.AddListener(() => handler.SetAxisPositiveState(ThrottleAxis));
        image.SceneObject.AddComponent<ButtonOnUp>().OnUpEvents.AddListener(() => handler.SetAxisNeutralState(ThrottleAxis));
        ControlsContent.Caption(image.Transform, "Boost", CaptionKey);

        var lockImage = UiKit.Box(panel, LockName, LockColor, new Vector2(1f, 0f), Position, Size);
        var unlock = lockImage.SceneObject.AddComponent<Engine.UI.Button>();
        unlock.TargetGraphic = lockImage;
        unlock.OnClick.AddListener(handler.UnLock);
        ControlsContent.Caption(lockImage.Transform, "Locked", LockCaptionKey);
        // The lock pulses to draw the eye to the offer.
        var animator = lockImage.SceneObject.AddComponent<Engine.Animation.Animator>();
        animator.Enabled = false;
        lockImage.SceneObject.AddComponent<ButtonScaleEff>().scaleEndValue = LockPulseScale;
        handler.lockPanel = lockImage.SceneObject;
        return handler;
    }
}
