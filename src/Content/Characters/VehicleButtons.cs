using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.UI;

namespace Content.Characters;

/// <summary>
/// The on-screen get-in and get-out buttons of a playable scene, at the right edge of the screen,
/// hidden until the player's interactions show them; F or the pad's d-pad down presses them. On a
/// touch screen the get-out button is a back button too, so the back key (Escape) leaves the vehicle.
/// </summary>
public static class VehicleButtons
{
    public const string CanvasName = "VehicleButtons";
    public const string GetInName = "GetInButton";
    public const string GetOutName = "GetOutButton";

    private static readonly Vector2 Size = new(96f, 96f);
    private static readonly Color GetInColor = new(0.18f, 0.62f, 0.32f, 0.9f);
    private static readonly Color GetOutColor = new(0.78f, 0.36f, 0.18f, 0.9f);

    /// <summary>Builds both buttons and hands them to the interactions manager.</summary>
    public static void Attach(PlayerInteractionsManager interactions)
    {
        ArgumentNullException.ThrowIfNull(interactions);
        var canvas = new SceneObject(CanvasName).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = 12;
        interactions.GetInVehicleButton = Build(canvas.Transform, GetInName, GetInColor, PlayerInteractionsManager.GetInInputName, interactions.GetIntoVehicle);
        interactions.GetOutVehicleButton = Build(canvas.Transform, GetOutName, GetOutColor, PlayerInteractionsManager.GetOutInputName, () => interactions.GetOutFromVehicle(false));
        // The desktop keeps Escape for freeing the cursor while driving.
        if (InputManager.IsTouchDevice)
            interactions.GetOutVehicleButton.SceneObject.AddComponent<BackButton>();
    }

    // Its virtual button (a key, a pad button) presses it while it is shown.
    private static Button Build(Transform parent, string name, Color color, string inputName, Action onClick)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Color = color;
        var rect = image.RectTransform;
        rect.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.AnchoredPosition = new Vector2(-40f, 0f);
        rect.SizeDelta = Size;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        image.SceneObject.AddComponent<InputButton>().InputButtonName = inputName;

        KeyCaption(image.Transform);
        image.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>The "F" over a get-in or get-out button, which lets clicks through to it.</summary>
    internal static void KeyCaption(Transform button)
    {
        var caption = new SceneObject("Key", button).AddComponent<Text>();
        caption.Value = "F";
        caption.FontSize = 40;
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.RaycastTarget = false;
        caption.RectTransform.FillParent();
    }
}
