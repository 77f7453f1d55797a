using Engine.Hosting;
using Engine.Objects;
using Engine.UI;

namespace Game.UI;

/// <summary>The two-wheelers' panel (bicycle and motorcycle): its sticks and axis buttons, and the get-out button once the get-in animation is over.</summary>
public class BikeControlPanel : ControlPanel
{
    public const string GetOutActivateName = nameof(DefferedGetOutButtonActivate);

    private static BikeControlPanel? instance;

    public Joystick[] Joysticks = [];
    public ControlButtonManager? ButtonManager;
    public SceneObject? GetOutButton;
    public SceneObject? AttackCrosshair;
    public SceneObject? FireButton;
    public float GetInAnimationLength;

    static BikeControlPanel() => StaticState.Reset += () => instance = null;

    public static BikeControlPanel Instance =>
        instance.IsAlive() ? instance! : throw new InvalidOperationException("BikeControlPanel is not initialized");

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
