using Engine.Objects;
using Game.Weapons;

namespace Game.Character.CharacterController;

/// <summary>Starts a player body's components in order: animation, weapons, the body, then its water sensor.</summary>
public class PlayerInitializer : Component
{
    public AnimationController? PlayerAm;
    public WeaponController? PlayerWc;
    public Player? PlayerStatus;
    public SurfaceSensor? WaterSensor;

    /// <summary>Fills the empty references from the object and initialises each part.</summary>
    public void Initialaize()
    {
        if (!PlayerAm.IsAlive())
            PlayerAm = GetComponent<AnimationController>();
        if (!PlayerWc.IsAlive())
            PlayerWc = GetComponent<WeaponController>();
        if (!PlayerStatus.IsAlive())
            PlayerStatus = GetComponent<Player>();
        if (!WaterSensor.IsAlive())
            WaterSensor = GetComponentInChildren<SurfaceSensor>(true);
        PlayerAm?.Initialization();
        PlayerWc?.Initialization();
        PlayerStatus?.Initialization(true);
        WaterSensor?.Init();
    }
}
