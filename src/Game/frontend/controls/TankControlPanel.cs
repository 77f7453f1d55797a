using Engine.Hosting;
using Engine.Objects;
using Engine.UI;

namespace Game.UI;

/// <summary>The tank's panel: its sticks and axis buttons, and the get-out button once the get-in animation is over.</summary>
public class TankControlPanel : ControlPanel
{
    public const string GetOutActivateName = nameof(DefferedGetOutButtonActivate);

    private static TankControlPanel? instance;

    public Joystick[] Joysticks = [];
    public ControlButtonManager? ButtonManager;
    public SceneObject? GetOutButton;
    public Image? ReloadIndicator;
    public float GetInAnimationLength;

    static TankControlPanel() => StaticState.Reset += () => instance = null;

    public static TankControlPanel Instance =>
        instance.IsAlive() ? instance! : throw new InvalidOperationException("TankControlPanel is not initialized");

    protected override void Awake() => instance = this;

    public override void OnOpen()
    {
        VehicleControls.Set(Joysticks, ButtonManager, true);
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
