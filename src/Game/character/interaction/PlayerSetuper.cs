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

    /// <summary>The scene object that holds the on-screen controls.</summary>
    public const string ControlsRootName = "UI";

    private const string OnGroundTransformation = CharacterControls + "OnGroundControls/Transformation";
    private const string OnGroundGetIn = CharacterControls + "OnGroundControls/GetInButton";
    private const string PanelTransformation = "Transformation";
    private const string PanelGetOut = "GetOutButton";

    /// <summary>The vehicle control panels whose get-out and transformation buttons follow the body.</summary>
    public static readonly ControlsType[] allControlsPanels =
        [ControlsType.Moto, ControlsType.Car, ControlsType.Copter, ControlsType.Mech, ControlsType.Mech, ControlsType.Tank];

    /// <summary>
    /// The camera and the minimap follow the body; the upgrade screen takes the panels of the UI
    /// root's <see cref="UISetUpHelper"/>.
    /// </summary>
    public static void SetUpManagers(PlayerSetuperHelper setup, SceneObject? uiRoot)
    {
        ArgumentNullException.ThrowIfNull(setup);
        uiRoot ??= SceneObject.FindFirstOfType<UIGame>()?.SceneObject;
        if (setup.PlayerScript.IsAlive())
        {
            CameraManager.Instance?.SetCameraTarget(setup.PlayerScript.Transform);
            // In car form the body rides inside the car, so the map follows the car too.
            Game.MiniMap.MiniMap.Instance?.SetTarget(setup.PlayerScript.SceneObject);
        }
        var helper = uiRoot.IsAlive() ? uiRoot.GetComponent<UISetUpHelper>() : null;
        var upgrades = UpgradeManager.Instance;
        if (helper != null && upgrades != null)
            upgrades.Panels = helper.Panels;
    }

    /// <summary>
    /// The new body's controllers take over the default hero's screen parts; the rope and fly
    /// inputs follow the body's abilities, and the transformation buttons stand in for the get-in
    /// button on foot and for the get-out button in the listed vehicle panels. The HUD's health
    /// and stamina show the body's own figures at once.
    /// </summary>
    public static void SetUpUI(PlayerSetuperHelper setup, PlayerSetuperHelper? defaultHelper, SceneObject? uiRoot)
    {
        ArgumentNullException.ThrowIfNull(setup);
        uiRoot ??= FindControlsRoot();
        var transforms = setup.TransformationControlsPanels.Length;

        if (defaultHelper != null && !ReferenceEquals(defaultHelper, setup))
            TakeScreenParts(setup, defaultHelper);
        ShowOwnStats(setup);

        if (setup.AnimationController is { } animation && animation.IsAlive())
        {
            foreach (var button in animation.ShootRopeButtons)
                button?.SetActive(setup.Rope);
            foreach (var input in animation.FlyInputs)
                input?.SetActive(setup.SuperFly);
        }

        if (ControlsPanelManager.Instance is { } panels)
        {
            foreach (var kind in allControlsPanels)
            {
                if (panels.GetControlPanel(kind) is not { } panel)
                    continue;
                panel.Find(PanelTransformation)?.SceneObject.SetActive(transforms >= 1 && setup.TransformationControlsPanels.Contains(kind));
                panel.Find(PanelGetOut)?.SceneObject.SetActive(transforms < 1);
            }
        }
        if (transforms > 0)
            PlayerInteractionsManager.Instance?.SwitchInOutVehicleButtons(false, false, false);
        if (!uiRoot.IsAlive())
            return;
        uiRoot.Transform.Find(OnGroundTransformation)?.SceneObject.SetActive(transforms > 0);
        uiRoot.Transform.Find(OnGroundGetIn)?.SceneObject.SetActive(transforms < 1);
    }

    /// <summary>The root of the on-screen controls ("UI"), or the HUD's object in a scene without them.</summary>
    public static SceneObject? FindControlsRoot()
    {
        if (ControlsPanelManager.Instance is { } panels && panels.IsAlive())
            return panels.Transform.Root.SceneObject;
        return SceneObject.Find(ControlsRootName) ?? SceneObject.FindFirstOfType<UIGame>()?.SceneObject;
    }

    // A display handed over still shows the last body's figures until the stat next changes.
    private static void ShowOwnStats(PlayerSetuperHelper setup)
    {
        if (!setup.PlayerScript.IsAlive())
            return;
        foreach (var stat in new[] { setup.PlayerScript.Health, setup.PlayerScript.stats.stamina })
        {
            if (stat.StatDisplay is { } display && display.IsAlive())
                display.Setup(stat.Max, stat.Current);
        }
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
            var kick = setup.PlayerScript.GetComponentInChildren<SuperKick>(true);
            var defaultKick = defaults.PlayerScript.GetComponentInChildren<SuperKick>(true);
            if (kick != null && defaultKick != null && !ReferenceEquals(kick, defaultKick))
                kick.SuperKickButton = defaultKick.SuperKickButton;
        }
    }
}
