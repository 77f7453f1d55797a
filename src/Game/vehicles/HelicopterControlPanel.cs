using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Game.UI;

namespace Game.Vehicle;

/// <summary>
/// The helicopter's panel while flying: the move stick and the look pad, the reload indicator the
/// helicopter gun fills, and the get-out button once the boarding is over.
/// </summary>
public class HelicopterControlPanel : ControlPanel
{
    public const float GetInAnimationLength = 5f;
    public const string GetOutActivateName = nameof(DefferedGetOutButtonActivate);

    public JoyPad? AimJoystick;
    public TouchPad? RotatePad;
    public Joystick? MoveJoystick;
    public Image? ReloadIndicator;
    public SceneObject? GetOutButton;

    public static HelicopterControlPanel? Instance => Services.Get<HelicopterControlPanel>();

    public static HelicopterControlPanel Require() => Instance ?? throw new InvalidOperationException("HelicopterControlPanel is not initialized");

    protected override void Awake() => Services.Register(this);

    public override void OnOpen()
    {
        SetComponentActiveStatus(true);
        Invoke(GetOutActivateName, GetInAnimationLength);
    }

    public override void OnClose()
    {
        CancelInvoke(GetOutActivateName);
        SetComponentActiveStatus(false);
    }

    public void DefferedGetOutButtonActivate() => GetOutButton?.SetActive(true);

    /// <summary>The aim pad stays off and the get-out button hidden; the look pad and move stick follow the panel.</summary>
    public void SetComponentActiveStatus(bool active)
    {
        if (AimJoystick != null)
            AimJoystick.Enabled = false;
        GetOutButton?.SetActive(false);
        if (RotatePad != null)
            RotatePad.Enabled = active;
        if (MoveJoystick != null)
            MoveJoystick.Enabled = active;
    }
}
