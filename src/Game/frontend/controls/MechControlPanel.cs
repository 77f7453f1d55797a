using Engine.Hosting;
using Engine.Objects;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The mech's panel: move stick, look pad and aim pad as on foot, the reload indicator, the
/// get-out button once the get-in animation is over, and the quarter-turn buttons of the big-foot mech.
/// </summary>
public class MechControlPanel : ControlPanel
{
    public const string GetOutActivateName = nameof(DefferedGetOutButtonActivate);

    public JoyPad? AimJoystick;
    public TouchPad? RotatePad;
    public Joystick? MoveJoystick;
    public Image? ReloadIndicator;
    public SceneObject? GetOutButton;
    public SceneObject? RotateRight;
    public SceneObject? RotateLeft;
    public bool isBigFoot;
    public float GetInAnimationLength;

    public static MechControlPanel? Instance => Services.Get<MechControlPanel>();

    /// <summary>The registered one; throws "MechControlPanel is not initialized" while there is none.</summary>
    public static MechControlPanel Require() => Services.Require<MechControlPanel>();

    protected override void Awake() => Services.Register(this);

    public override void OnOpen()
    {
        CharacterControls.Open(AimJoystick, RotatePad, MoveJoystick);
        // Shown by a body set-up while the panel was closed, it still waits for the seat.
        GetOutButton?.SetActive(false);
        Invoke(GetOutActivateName, GetInAnimationLength);
    }

    public override void OnClose()
    {
        CancelInvoke(GetOutActivateName);
        CharacterControls.Close(AimJoystick, RotatePad, MoveJoystick);
        GetOutButton?.SetActive(false);
        RotateLeft?.SetActive(false);
        RotateRight?.SetActive(false);
    }

    public void DefferedGetOutButtonActivate() => GetOutButton?.SetActive(true);

    /// <summary>Shows the quarter-turn buttons (the big-foot mech has them).</summary>
    public void EnableToSideRotationButtons()
    {
        RotateLeft?.SetActive(true);
        RotateRight?.SetActive(true);
    }
}
