using Engine.Objects;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Tools;

/// <summary>The wiring record on every player template: its parts, camera mode and collision set, and which abilities it has.</summary>
public class PlayerSetuperHelper : Component
{
    public Player? PlayerScript;
    public WeaponController? WeaponController;
    public AnimationController? AnimationController;
    public PlayerInitializer? Initializer;
    public Game.Cameras.Type CameraModeType = Game.Cameras.Type.ThirdPerson;

    /// <summary>The camera collision's parameter set for this body.</summary>
    public string CollisionConfigName = "Default";

    public bool Rope;
    public bool SuperFly;
    public bool SuperKick;

    /// <summary>The control panels that show the transformation button; empty for a body that cannot transform.</summary>
    public ControlsType[] TransformationControlsPanels = Array.Empty<ControlsType>();
}
