using Engine.Hosting;
using Engine.Objects;
using Game.UI;
using Game.Vehicle;
using EngineInput = Engine.Inputs.Input;

namespace Game.Cameras;

/// <summary>
/// The input facade of the game: named virtual axes and buttons that the on-screen controls
/// write (and, on the desktop, the keyboard, mouse and gamepad bindings of the same names), and
/// the choice of the on-screen control panel.
/// </summary>
public class Controls : Component
{
    private static readonly RuntimeLocal<bool> taken = new();
    private static readonly RuntimeLocal<ControlsType> requestedControlsType = new();

    /// <summary>The kind of control panel last asked for (<see cref="ControlsType.None"/> until a request).</summary>
    public static ControlsType RequestedControlsType
    {
        get => requestedControlsType.Value;
        private set => requestedControlsType.Value = value;
    }

    /// <summary>
    /// Whether a screen over the game (the full map) has taken the controls: while it has, every
    /// axis reads 0 and every button is up, so the keys it uses neither walk, drive nor shoot.
    /// </summary>
    public static bool Taken
    {
        get => taken.Value;
        set => taken.Value = value;
    }

    public static float GetAxis(string name) => Taken ? 0f : EngineInput.Virtual.GetAxis(name);

    /// <summary>Held this frame.</summary>
    public static bool GetButton(string name) => !Taken && EngineInput.Virtual.GetButton(name);

    /// <summary>Pressed this frame.</summary>
    public static bool GetButtonDown(string name) => !Taken && EngineInput.Virtual.GetButtonDown(name);

    /// <summary>Released this frame.</summary>
    public static bool GetButtonUp(string name) => !Taken && EngineInput.Virtual.GetButtonUp(name);

    /// <summary>Opens the control panel of that kind (in a scene with on-screen panels).</summary>
    public static void SetControlsByType(ControlsType type)
    {
        RequestedControlsType = type;
        ControlsPanelManager.Instance?.SwitchPanel(type);
    }

    /// <summary>Opens the panel of that kind and then its sub-panel at <paramref name="index"/>.</summary>
    public static void SetControlsSubPanel(ControlsType type, int index)
    {
        RequestedControlsType = type;
        ControlsPanelManager.Instance?.SwitchSubPanel(type, index);
    }

    /// <summary>
    /// Opens the panel of the vehicle's kind (car, motorcycle, bicycle, tank, helicopter, mech);
    /// the other kinds have no panel and switch nothing.
    /// </summary>
    public static void SetControlsByVehicle(VehicleType vehicleType)
    {
        var type = vehicleType switch
        {
            VehicleType.Car => ControlsType.Car,
            VehicleType.Motorbike => ControlsType.Moto,
            VehicleType.Bicycle => ControlsType.Bike,
            VehicleType.Tank => ControlsType.Tank,
            VehicleType.Copter => ControlsType.Copter,
            VehicleType.Mech => ControlsType.Mech,
            _ => ControlsType.None,
        };
        if (type != ControlsType.None)
            SetControlsByType(type);
    }
}
