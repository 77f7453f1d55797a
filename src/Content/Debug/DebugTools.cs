using System.Numerics;
using Content.Cameras;
using Content.Characters;
using Content.Frontend;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using Game.Character.Cheats;
using Game.Character.CharacterController;
using Game.Tools;

namespace Content.Debug;

/// <summary>
/// The tools of a debug run: the log console with the frame-rate line on one object kept across
/// loads, and the cheat panel with the kill and wipe buttons and the debug keys in every scene that
/// has a player.
/// </summary>
public static class DebugTools
{
    public const string ConsoleName = "DebugConsole";
    public const string CheatsName = "Cheats";
    public const string DebugKeysName = "DebugKeys";
    public const int ConsoleSortingOrder = 90;
    public const int CheatsSortingOrder = 80;

    private static readonly Vector2 ButtonSize = new(150f, 24f);
    private const float ButtonGap = 2f;

    // Two columns at the left edge under the message log; the vehicle buttons hold the right edge.
    private const float PanelTop = 480f;
    private const int PanelRows = 5;

    /// <summary>Builds the console unless one exists; returns the scene's console.</summary>
    public static ConsoleDisplay EnsureConsole()
    {
        if (SceneObject.FindFirstOfType<ConsoleDisplay>(includeInactive: true) is { } existing)
            return existing;
        var canvas = UiKit.Canvas(ConsoleName, ConsoleSortingOrder);
        canvas.SceneObject.AddComponent<DebugController>();
        var text = new SceneObject("ConsoleText", canvas.Transform).AddComponent<Text>();
        text.FontSize = 12;
        text.Alignment = TextAnchor.UpperLeft;
        text.RaycastTarget = false;
        text.Color = Color.White;
        // At the right edge under the get-in button and above the weapon: the bottom holds the
        // menus' buttons and the radio, the left edge the message log, the cheats and the hint.
        UiKit.Place(text.RectTransform, new Vector2(1f, 0.5f), new Vector2(-16f, -120f), new Vector2(260f, 120f), new Vector2(1f, 0.5f));
        var console = canvas.SceneObject.AddComponent<ConsoleDisplay>();
        console.consoleText = text;
        return console;
    }

    /// <summary>Builds the cheat panel at the left edge of the screen, shown in debug builds only.</summary>
    public static CheatManager BuildCheats()
    {
        var canvas = UiKit.Canvas(CheatsName, CheatsSortingOrder);
        var root = canvas.SceneObject;
        var panel = RectTransform.Of(new SceneObject("CheatPanel", canvas.Transform));
        UiKit.Place(panel, new Vector2(0f, 1f), new Vector2(16f, -PanelTop), new Vector2(2 * ButtonSize.X + ButtonGap, PanelRows * (ButtonSize.Y + ButtonGap)), new Vector2(0f, 1f));

        // Everything is set before the managers wake: they show or hide the panel then.
        root.SetActive(false);
        var cheats = root.AddComponent<CheatManager>();
        cheats.cheatPanel = panel.SceneObject;
        var killer = root.AddComponent<PlayerKiller>();

        var row = 0;
        Button(panel.Transform, "+Exp", ref row, cheats.AddExperience);
        Button(panel.Transform, "+Health", ref row, cheats.AddHealth);
        Button(panel.Transform, "Stamina", ref row, cheats.ResetStamina);
        Button(panel.Transform, "+Money", ref row, cheats.AddMoney);
        Button(panel.Transform, "+Gems", ref row, cheats.AddGems);
        Button(panel.Transform, "Weapon", ref row, cheats.GetWeapon);
        Button(panel.Transform, "Complete task", ref row, cheats.CompleteTask);
        Button(panel.Transform, "Teleport", ref row, cheats.Teleport);
        killer.KillButton = Button(panel.Transform, "Kill player", ref row, killer.KillPlayer).SceneObject;
        Button(panel.Transform, "Clear prefs", ref row, null).SceneObject.AddComponent<ClearPrefsButton>();
        root.SetActive(true);
        return cheats;
    }

    /// <summary>Adds the cheat panel to the active scene when it has a player and no panel yet.</summary>
    public static CheatManager? AddCheatsWhereThereIsAPlayer()
    {
        if (SceneObject.FindFirstOfType<PlayerManager>() == null || SceneObject.FindFirstOfType<CheatManager>(includeInactive: true) != null)
            return null;
        return BuildCheats();
    }

    /// <summary>
    /// Adds the debug keys to the active scene when it has a hero and none yet: F2 steps the
    /// camera through its modes, F3/F4 move the hero to the quay or a roof, F5/F11/F12 beside the
    /// helicopter, the tank and mech yard or the motorcycle, F6-F10 the movement
    /// powers, the props to try them on and the robot game.
    /// </summary>
    public static SceneObject? AddDebugKeysWhereThereIsAHero()
    {
        if (PlayerManager.Instance?.Player is not { } hero || SceneObject.FindFirstOfType<HeroDebugTeleport>(includeInactive: true) != null)
            return null;
        var keys = new SceneObject(DebugKeysName);
        var teleport = keys.AddComponent<HeroDebugTeleport>();
        teleport.Hero = hero.Transform;
        teleport.Quay = DebugSpots.Quay();
        teleport.Roof = teleport.Quay is { } quay ? DebugSpots.RoofNear(quay) : null;
        teleport.ParkedKeys =
        [
            (Key.F5, "ParkedVehicles/Helipad/Parked_Helicopter", 7f),
            (Key.F11, "ParkedVehicles/VehicleYard", 0f),
            (Key.F12, "ParkedVehicles/Parked_MotoCrosser", -2.5f),
        ];
        var powers = keys.AddComponent<HeroPowersDebug>();
        powers.Hero = hero.Transform;
        powers.Walls = DebugSpots.Walls();
        powers.RobotPath = RobotTemplates.RobotPath;
        if (CameraManager.Instance is { } cameras && cameras.SceneObject.GetComponent<CameraModeDebugSwitch>() == null)
            cameras.SceneObject.AddComponent<CameraModeDebugSwitch>();
        return keys;
    }

    private static Button Button(Transform panel, string caption, ref int row, Action? onClick)
    {
        var position = new Vector2(row / PanelRows * (ButtonSize.X + ButtonGap), -(row % PanelRows) * (ButtonSize.Y + ButtonGap));
        row++;
        var image = UiKit.Box(panel, caption, new Color(0.1f, 0.1f, 0.1f, 0.75f), new Vector2(0f, 1f), position, ButtonSize, new Vector2(0f, 1f));
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null)
            button.OnClick.AddListener(onClick);
        var label = UiKit.Label(image.Transform, "Text", caption, 16, TextAnchor.MiddleCenter);
        label.RectTransform.FillParent();
        label.Color = Color.Green;
        return button;
    }
}
