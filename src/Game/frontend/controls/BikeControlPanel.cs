using Engine.Hosting;
using Engine.Objects;
using Engine.UI;

namespace Game.UI;

/// <summary>The two-wheelers' panel (bicycle and motorcycle): its sticks and axis buttons, and the get-out button once the get-in animation is over.</summary>
public class BikeControlPanel : ControlPanel
{
    public const string GetOutActivateName = nameof(DefferedGetOutButtonActivate);

    public Joystick[] Joysticks = [];
    public ControlButtonManager? ButtonManager;
    public SceneObject? GetOutButton;
    public SceneObject? AttackCrosshair;
    public SceneObject? FireButton;
    public float GetInAnimationLength;

    public static BikeControlPanel? Instance => Services.Get<BikeControlPanel>();

    /// <summary>The registered one; throws "BikeControlPanel is not initialized" while there is none.</summary>
    public static BikeControlPanel Require() => Services.Require<BikeControlPanel>();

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
