using System.Numerics;
using Content.City;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Character.CharacterController;

namespace Content.Characters;

/// <summary>
/// What the death manager of a playable scene works with: the city's wake points (the hospital's
/// and the police station's respawn points and every port on the quay) and the death screen, a
/// full-screen black image over the HUD that fades in and out. A scene without the city keeps the
/// points unset, and the player then wakes where he fell.
/// </summary>
public static class PlayerDeathContent
{
    public const string HospitalPoint = "Places/Hospital/RespawnPoint";
    public const string PolicePoint = "Places/PoliceStation/RespawnPoint";
    public const string CanvasName = "DeathScreen";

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

        var message = new SceneObject("DeadMessage", canvas.Transform).AddComponent<Text>();
        message.FontSize = 48;
        message.Alignment = TextAnchor.MiddleCenter;
        message.Color = new Color(0.85f, 0.1f, 0.1f);
        message.RaycastTarget = false;
        message.RectTransform.FillParent();

        manager.Links.BlackScreen = black;
        manager.Links.DeadMessageText = message;
        manager.BlackScreenLevel = 1f;
    }
}
