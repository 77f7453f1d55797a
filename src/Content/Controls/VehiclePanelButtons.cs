using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.UI;

namespace Content.Controls;

/// <summary>
/// The get-out buttons of the vehicle panels and, on a touch screen, the places of the scene's
/// get-in and get-out buttons among the panels: the get-in button under the on-foot buttons, clear
/// of the aim area, and the car's get-out button where every vehicle panel has its own. Inside the
/// panels they show only with them, so the get-in button never shows in a seat.
/// </summary>
public static class VehiclePanelButtons
{
    /// <summary>The child of a vehicle panel that gets the hero out (the body set-up looks for it by name).</summary>
    public const string GetOutName = "GetOutButton";

    /// <summary>The two-wheelers' get-out button waits while the hero settles onto the saddle.</summary>
    public const float TwoWheelerGetInLength = PlayerInteractionsManager.GetInMotorcycleAnimationLength;

    /// <summary>The tank's waits while the hero drops through the hatch.</summary>
    public const float TankGetInLength = 1f;

    /// <summary>The mech's waits while it stands up under him.</summary>
    public const float MechGetInLength = 1.2f;

    public static readonly Vector2 Size = new(96f, 96f);

    /// <summary>Bottom-right anchored: under the on-foot buttons' first column, left of the aim area.</summary>
    public static readonly Vector2 GetInPosition = new(-238f, 60f);

    /// <summary>Bottom-right anchored: above the vehicle panels' buttons, left of the throttle stick.</summary>
    public static readonly Vector2 GetOutPosition = new(-360f, 330f);

    private static readonly Color GetOutColor = new(0.78f, 0.36f, 0.18f, 0.9f);

    /// <summary>
    /// A panel's own get-out button, hidden until the panel shows it. On a touch screen the get-out
    /// key and the back key press it too, as they press the car's.
    /// </summary>
    public static SceneObject GetOut(Transform panel)
    {
        var image = UiKit.Box(panel, GetOutName, GetOutColor, new Vector2(1f, 0f), GetOutPosition, Size);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => PlayerInteractionsManager.Instance?.GetOutFromVehicle(false));
        if (InputManager.IsTouchDevice)
        {
            image.SceneObject.AddComponent<InputButton>().InputButtonName = PlayerInteractionsManager.GetOutInputName;
            image.SceneObject.AddComponent<BackButton>();
        }
        Characters.VehicleButtons.KeyCaption(image.Transform);
        image.SceneObject.SetActive(false);
        return image.SceneObject;
    }

    /// <summary>
    /// On a touch screen, moves the scene's get-in button into the on-foot panel and its get-out
    /// button into the car panel; the interactions manager still shows and hides them.
    /// </summary>
    public static void Adopt(Scene? scene, Transform onFoot, Transform car)
    {
        ArgumentNullException.ThrowIfNull(onFoot);
        ArgumentNullException.ThrowIfNull(car);
        // The scene is still being built, so its own objects are searched.
        var interactions = scene?.GetRootObjects()
            .Select(o => o.GetComponentInChildren<PlayerInteractionsManager>(includeInactive: true))
            .FirstOrDefault(i => i != null);
        if (interactions == null)
            return;
        Place(interactions.GetInVehicleButton, onFoot, GetInPosition);
        Place(interactions.GetOutVehicleButton, car, GetOutPosition);
    }

    private static void Place(Button? button, Transform panel, Vector2 position)
    {
        if (!button.IsAlive())
            return;
        button!.Transform.SetParent(panel, worldPositionStays: false);
        UiKit.Place(button.RectTransform, new Vector2(1f, 0f), position, Size);
    }
}
