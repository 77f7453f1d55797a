using Engine.Hosting;
using Engine.Objects;
using Engine.UI;

namespace Game.UI;

/// <summary>The tank's panel: its sticks and axis buttons, and the get-out button once the get-in animation is over.</summary>
public class TankControlPanel : ControlPanel
{
    public const string GetOutActivateName = nameof(DefferedGetOutButtonActivate);

    public Joystick[] Joysticks = [];
    public ControlButtonManager? ButtonManager;
    public SceneObject? GetOutButton;
    public Image? ReloadIndicator;
    public float GetInAnimationLength;

    public static TankControlPanel? Instance => Services.Get<TankControlPanel>();

    /// <summary>The registered one; throws "TankControlPanel is not initialized" while there is none.</summary>
    public static TankControlPanel Require() => Services.Require<TankControlPanel>();

    protected override void Awake() => Services.Register(this);

    public override void OnOpen()
    {
        VehicleControls.Set(Joysticks, ButtonManager, true);
        // Shown by a body set-up while the panel was closed, it still waits for the seat.
        GetOutButton?.SetActive(false);
        Invoke(GetOutActivateName, GetInAnimationLength);
    }

    public override void OnClose()
    {
        CancelInvoke(GetOutActivateName);
        VehicleControls.Set(Joysticks, ButtonManager, false);
        GetOutButton?.SetActive(false);
    }

    public void DefferedGetOutButtonActivate() => GetOutButton?.SetActive(true);
}
