using System.Numerics;
using Content.City;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Frontend;
using Game.UI;

namespace Content.Characters;

/// <summary>
/// What the death manager of a playable scene works with: the city's wake points (the hospital's
/// and the police station's respawn points and every port on the quay) and the death screen, a
/// full-screen black image over the HUD that fades in and out, under the death panel that the
/// message is typed on, with the wake place and its charge under it. The spawn and the wake
/// points are the safe places, where no hostile figure waits for the player. A scene without the city keeps the points unset, and the player then
/// wakes where he fell; one without a HUD has no panel manager, and only the screen fades.
/// </summary>
public static class PlayerDeathContent
{
    public const string HospitalPoint = "Places/Hospital/RespawnPoint";
    public const string PolicePoint = "Places/PoliceStation/RespawnPoint";
    public const string PlayerSpawnName = "PlayerSpawn";
    public const string CanvasName = "DeathScreen";
    public const string PanelName = "DeadPanel";
    public const string MessageKey = "dead_message";
    public const string HospitalKey = "wake_hospital";
    public const string PoliceKey = "wake_police";
    public const string PortKey = "wake_port";
    public const string CostKey = "wake_cost";

    public static void Attach(PlayerDieManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        // The scene is still being built, so it is searched itself rather than the loaded scenes.
        var scene = manager.SceneObject.Scene;
        if (scene != null)
        {
            manager.HospitalRessurectPoint = scene.FindObject(HospitalPoint);
            manager.PoliceRessurectPoint = scene.FindObject(PolicePoint);
            manager.Ports = scene.GetRootObjects()
                .SelectMany(root => root.GetComponentsInChildren<CityPlaceMarker>(true))
                .Where(m => m.Kind == CityPlaceKind.Port)
                .Select(m => m.SceneObject)
                .ToArray();
            var spawn = scene.FindObject(PlayerSpawnName);
            manager.SceneObject.AddComponent<SafePlaces>().Points =
                [spawn, manager.HospitalRessurectPoint, manager.PoliceRessurectPoint, .. manager.Ports];
        }
        BuildScreen(manager);
    }

    private static void BuildScreen(PlayerDieManager manager)
    {
        var canvas = new SceneObject(CanvasName).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = 50;

        var black = new SceneObject("BlackScreen", canvas.Transform).AddComponent<Image>();
        black.Color = new Color(0f, 0f, 0f, 0f);
        black.RaycastTarget = false;
        black.RectTransform.FillParent();

        // Opened through the HUD's panel manager, so the HUD steps aside while the player is down.
        var panelObject = new SceneObject(PanelName, canvas.Transform);
        RectTransform.Of(panelObject).FillParent();
        var panel = panelObject.AddComponent<PanelAnimator>();
        panel.Transition = PanelTransition.Fade;
        panel.Duration = 0f;
        panel.SceneObject.SetActive(false);

        var message = new SceneObject("DeadMessage", panel.Transform).AddComponent<Text>();
        message.FontSize = 48;
        message.Alignment = TextAnchor.MiddleCenter;
        message.Color = new Color(0.85f, 0.1f, 0.1f);
        message.RaycastTarget = false;
        message.RectTransform.FillParent();

        manager.Links.BlackScreen = black;
        manager.Links.DeadMessageText = message;
        manager.Links.DeadPanel = panel;
        manager.BlackScreenLevel = 1f;
    }

    /// <summary>Hands the death panel to the HUD's panel manager, which opens it at each death.</summary>
    public static void LinkMenu(PlayerDieManager manager, MenuPanelManager menu)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.Links.MenuManager = menu;
        manager.DeadMessage = LocalizationManager.Text(MessageKey);
        manager.HospitalTitle = LocalizationManager.Text(HospitalKey);
        manager.PoliceTitle = LocalizationManager.Text(PoliceKey);
        manager.PortTitle = LocalizationManager.Text(PortKey);
        manager.WakeCostFormat = LocalizationManager.Text(CostKey);
    }
}
