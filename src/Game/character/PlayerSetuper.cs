using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.UI;

namespace Game.Tools;

/// <summary>Rewires the camera, the upgrade screen and the on-screen controls to a newly set-up player body.</summary>
public static class PlayerSetuper
{
    public const string MainPanel = "Canvas/Game/Main/";
    public const string CharacterControls = "Canvas/Game/Controls/Character/";

    private const string OnGroundTransformation = CharacterControls + "OnGroundControls/Transformation";
    private const string OnGroundGetIn = CharacterControls + "OnGroundControls/GetInButton";

    /// <summary>The vehicle control panels whose get-out and transformation buttons follow the body.</summary>
    public static readonly ControlsType[] allControlsPanels =
        [ControlsType.Moto, ControlsType.Car, ControlsType.Copter, ControlsType.Mech, ControlsType.Mech, ControlsType.Tank];

    /// <summary>The camera follows the body; the upgrade screen takes the panels of the UI root's <see cref="UISetUpHelper"/>.</summary>
    public static void SetUpManagers(PlayerSetuperHelper setup, SceneObject? uiRoot)
    {
        ArgumentNullException.ThrowIfNull(setup);
        uiRoot ??= SceneObject.FindFirstOfType<UIGame>()?.SceneObject;
        if (setup.PlayerScript.IsAlive())
            CameraManager.Instance?.SetCameraTarget(setup.PlayerScript.Transform);
        var helper = uiRoot.IsAlive() ? uiRoot.GetComponent<UISetUpHelper>() : null;
        var upgrades = UpgradeManager.Instance;
        if (helper != null && upgrades != null)
            upgrades.Panels = helper.Panels;
    }

    /// <summary>
    /// The new body's controllers take over the default hero's screen parts; the rope and fly
    /// inputs follow the body's abilities, and the transformation buttons stand in for the get-in
    /// button on a body that can transform.
    /// </summary>
    public static void SetUpUI(PlayerSetuperHelper setup, PlayerSetuperHelper? defaultHelper, SceneObject? uiRoot)
    {
        ArgumentNullException.ThrowIfNull(setup);
        uiRoot ??= SceneObject.FindFirstOfType<UIGame>()?.SceneObject;
        var transforms = setup.TransformationControlsPanels.Length;

        if (defaultHelper != null && !ReferenceEquals(defaultHelper, setup))
            TakeScreenParts(setup, defaultHelper);

        if (setup.AnimationController is { } animation && animation.IsAlive())
        {
            foreach (var button in animation.ShootRopeButtons)
                button?.SetActive(setup.Rope);
            foreach (var input in animation.FlyInputs)
                input?.SetActive(setup.SuperFly);
        }

        if (!uiRoot.IsAlive())
            return;
        uiRoot.Transform.Find(OnGroundTransformation)?.SceneObject.SetActive(transforms > 0);
        uiRoot.Transform.Find(OnGroundGetIn)?.SceneObject.SetActive(transforms < 1);
    }

    private static void TakeScreenParts(PlayerSetuperHelper setup, PlayerSetuperHelper defaults)
    {
        if (setup.WeaponController.IsAlive() && defaults.WeaponController.IsAlive())
        {
            setup.WeaponController.AmmoText = defaults.WeaponController.AmmoText;
            setup.WeaponController.WeaponImage = defaults.WeaponController.WeaponImage;
        }
        if (setup.AnimationController.IsAlive() && defaults.AnimationController.IsAlive())
        {
            setup.AnimationController.SprintButton = defaults.AnimationController.SprintButton;
            setup.AnimationController.ShootRopeButtons = defaults.AnimationController.ShootRopeButtons;
            setup.AnimationController.FlyInputs = defaults.AnimationController.FlyInputs;
        }
        if (setup.PlayerScript.IsAlive() && defaults.PlayerScript.IsAlive())
        {
            setup.PlayerScript.Health.StatDisplay = defaults.PlayerScript.Health.StatDisplay;
            setup.PlayerScript.stats.stamina.StatDisplay = defaults.PlayerScript.stats.stamina.StatDisplay;
        }
    }
}
