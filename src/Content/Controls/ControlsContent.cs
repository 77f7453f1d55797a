/*
 * Turns touches into named virtual axes and buttons by building a tree of UI panels, one for each
 * way the hero can move. Build makes the tree inactive, calls one method per panel, hands the
 * panels to the managers and only then switches the tree on. The panel methods share a few helpers
 * for sticks, pads and buttons, which create the graphics, attach the input component and give
 * back what the panel component must hold. The class keeps no state of its own between calls, but
 * Build registers two components with Services. Build order matters within a panel too, as later
 * siblings lie over earlier ones and take the touch first.
 */
using Engine.Hosting;
using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using Game.Frontend;
using Game.UI;
using UiButton = Engine.UI.Button;

namespace Content.Controls;

/// <summary>
/// The on-screen control panels of the game scene, built in code under "UI/Canvas/Game/Controls":
/// the hero on the ground and in flight, the car, motorcycle, bicycle, tank, helicopter and mech.
/// Sticks sit at the bottom left, the look pad over the right half with the aim area and the
/// buttons on top of it. Each vehicle panel but the car's has its own get-out button; on a touch
/// screen the scene's get-in and get-out buttons move into the on-foot and car panels, and the car
/// panel carries the boost button.
/// </summary>
public static class ControlsContent
{
    public const string RootName = "UI";
    public const string CanvasName = "Canvas";
    public const string GameName = "Game";
    public const string ControlsName = "Controls";
    public const string CharacterName = "Character";
    public const string OnGroundName = "OnGroundControls";
    public const string FlyName = "FlyControls";
    public const string MoveStickName = "MoveJoystick";
    public const string SteerStickName = "SteerJoystick";
    public const string ThrottleStickName = "ThrottleJoystick";
    public const string SteeringWheelName = "SteeringWheel";
    public const string RotatePadName = "RotatePad";
    public const string AimAreaName = "AimArea";
    public const int SortingOrder = 10;

    /// <summary>Look pad pixels are shares of the longer screen side; this brings them near the mouse's look speed.</summary>
    public const float LookSensitivity = 100f;

    /// <summary>
    /// Nearly clear, because it marks the whole touch area of a control, which reaches beyond the
    /// visible base and thumb.
    /// </summary>
    private static readonly Color AreaColor = new(1f, 1f, 1f, 0.04f);
    private static readonly Color BaseColor = new(1f, 1f, 1f, 0.18f);
    private static readonly Color ThumbColor = new(1f, 1f, 1f, 0.45f);
    private static readonly Color ButtonColor = new(0.15f, 0.2f, 0.3f, 0.6f);
    private static readonly Color FireColor = new(0.75f, 0.2f, 0.15f, 0.65f);

    /// <summary>
    /// Builds the panels in the active scene and gives back the switcher; the on-foot power buttons
    /// go to the hero's body.
    /// </summary>
    public static ControlsPanelManager Build(SceneObject? hero = null)
    {
        var root = new SceneObject(RootName);
        // The tree stays inactive until the end of Build, so that no component in it runs before
        // its fields are set and its sibling panels exist.
        root.SetActive(false);
        var canvas = new SceneObject(CanvasName, root.Transform).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        // Halfway between matching width and height, so a screen of another shape than 16:9 scales
        // by a blend of both ratios instead of following one side alone.
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = SortingOrder;
        var game = UiKit.Filling(canvas.Transform, GameName);
        var controls = UiKit.Filling(game.Transform, ControlsName).SceneObject;

        var character = Panel(controls.Transform, CharacterName);
        // The order of the names decides where each button lands in the grid that ButtonColumn
        // lays out. Several of the names are also looked up later by AbilityButtons.Wire, which
        // throws when the sprint, rope, fly or super kick button is missing.
        var ground = CharacterSubPanel<CharacterControlPanel>(character.Transform, OnGroundName, ControlsType.OnFoot,
            ["Jump", "Sprint", "Crouch", "Jab", "Cross", AbilityButtons.ShootRopeName, AbilityButtons.FlyName, AbilityButtons.TransformationInput, AbilityButtons.SuperKickName]);
        var fly = CharacterSubPanel<CharacterFlyControlPanel>(character.Transform, FlyName, ControlsType.OnFly, ["Fly", "Sprint", "Jab", "Cross"]);
        // Ground comes first in the switcher's list and starts as the visible one of the two, so
        // the hero begins with the on-foot controls.
        fly.SceneObject.SetActive(false);
        var switcher = character.SceneObject.AddComponent<SubPanelsController>();
        switcher.ControlsType = ControlsType.Character;
        switcher.ControlPanels = [ground.SceneObject, fly.SceneObject];

        // Must come after both sub-panels are built, since it finds the buttons by object name
        // inside them. With no living hero it hides the rope, kick, fly and transformation buttons
        // and leaves sprint as it is.
        AbilityButtons.Wire(ground.SceneObject.Transform, fly.SceneObject.Transform, hero);

        var car = CarPanel(controls.Transform);
        // The character panel has to stay first in this list: the loop below skips one entry and
        // hides the rest, so the first is the panel left showing.
        var panels = new List<PanelAnimator> { character };
        panels.Add(car);
        panels.Add(TwoWheelerPanel(controls.Transform, "Moto", ControlsType.Moto, withJump: false));
        panels.Add(TwoWheelerPanel(controls.Transform, "Bike", ControlsType.Bike, withJump: true));
        panels.Add(TankPanel(controls.Transform));
        panels.Add(CopterPanel(controls.Transform));
        panels.Add(MechPanel(controls.Transform));
        foreach (var panel in panels.Skip(1))
            panel.SceneObject.SetActive(false);

        // Opens with the same panel that was left active above; the two choices must agree.
        var menu = controls.AddComponent<MenuPanelManager>();
        menu.FirstOpen = character;
        var manager = controls.AddComponent<ControlsPanelManager>();
        // Registered while the tree is still inactive, so whatever wakes when the root is switched
        // on can already find the manager.
        Services.Register(manager);
        // The facade that the game reads the panels' axes and buttons through.
        controls.AddComponent<Game.Cameras.Controls>();
        canvas.SceneObject.AddComponent<TouchControlsVisibility>().Canvas = canvas;
        // These two panels are the ones built here without a get-out button of their own, so the
        // scene's buttons go to them. It is done before the root is switched on, like the rest of
        // the wiring.
        if (InputManager.IsTouchDevice)
            VehiclePanelButtons.Adopt(root.Scene, ground.Transform, car.Transform);
        root.SetActive(true);
        return manager;
    }

    // The sub-panels are not registered with the switcher, so their own kinds never clash with the character panel's.
    private static T CharacterSubPanel<T>(Transform parent, string name, ControlsType kind, string[] buttons)
        where T : SubCharacterPanel, new()
    {
        // The look pad covers the right half of the holder, so it is built before the aim area and
        // the buttons. Built after them it would lie on top and take their touches.
        var holder = UiKit.Filling(parent, name);
        var sub = holder.SceneObject.AddComponent<T>();
        sub.ControlsType = kind;
        sub.MoveJoystick = Stick(holder.Transform, MoveStickName, AxisOption.Both, "Horizontal", "Vertical", new Vector2(0f, 0f), new Vector2(40f, 40f));
        sub.RotatePad = LookPad(holder.Transform);
        sub.AimJoystick = AimArea(holder.Transform, ["Aim", "Fire"]);
        ButtonColumn(holder.Transform, buttons);
        return sub;
    }

    /// <summary>
    /// The car has no look pad and no get-out button here. The wheel and the throttle stick are not
    /// handed to the panel component; they work through the axes they drive.
    /// </summary>
    private static PanelAnimator CarPanel(Transform parent)
    {
        var panel = Panel(parent, "Car");
        var car = panel.SceneObject.AddComponent<CarControlPanel>();
        car.ControlsType = ControlsType.Car;
        SteeringWheel(panel.Transform);
        ThrottleStick(panel.Transform);
        // The robot's car form turns back with it; the robot's body shows it.
        HoldButton(panel.Transform, AbilityButtons.TransformationInput, new Vector2(-40f, 360f), ButtonColor, AbilityButtons.TransformationName)
            .SceneObject.SetActive(false);
        // Added last and placed left of the throttle stick: its offset of -360 clears the stick,
        // which starts at -40 and is 300 wide, by 20 units.
        BoostButton.Build(panel.Transform);
        return panel;
    }

    /// <summary>
    /// Serves both motorcycle and bicycle. The flag picks what goes in the one button place: jump,
    /// which leaves FireButton unset, or fire, which is handed to the panel component.
    /// </summary>
    private static PanelAnimator TwoWheelerPanel(Transform parent, string name, ControlsType kind, bool withJump)
    {
        var panel = Panel(parent, name);
        var bike = panel.SceneObject.AddComponent<BikeControlPanel>();
        bike.ControlsType = kind;
        bike.Joysticks = DrivingSticks(panel.Transform);
        bike.ButtonManager = AxisButtons(panel.Transform, "Lean", new Vector2(-360f, 40f));
        if (withJump)
            HoldButton(panel.Transform, "Jump", new Vector2(-230f, 200f), ButtonColor);
        else
            bike.FireButton = HoldButton(panel.Transform, "Fire", new Vector2(-230f, 200f), FireColor).SceneObject;
        var crosshair = UiKit.Box(panel.Transform, "AttackCrosshair", new Color(1f, 0.3f, 0.2f, 0.8f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f, 24f));
        // The crosshair lies in the middle of the screen and is only a picture, so it must not
        // catch touches meant for what is under it.
        crosshair.RaycastTarget = false;
        crosshair.SceneObject.SetActive(false);
        bike.AttackCrosshair = crosshair.SceneObject;
        bike.GetOutButton = VehiclePanelButtons.GetOut(panel.Transform);
        bike.GetInAnimationLength = VehiclePanelButtons.TwoWheelerGetInLength;
        return panel;
    }

    /// <summary>
    /// The look pad is built first because the throttle stick and the fire button share the right
    /// half of the screen with it and have to lie above it.
    /// </summary>
    private static PanelAnimator TankPanel(Transform parent)
    {
        var panel = Panel(parent, "Tank");
        LookPad(panel.Transform);
        var tank = panel.SceneObject.AddComponent<TankControlPanel>();
        tank.ControlsType = ControlsType.Tank;
        tank.Joysticks = DrivingSticks(panel.Transform);
        HoldButton(panel.Transform, "Fire", new Vector2(-230f, 200f), FireColor);
        // A thin bar above the fire button, at the same horizontal offset; it takes no touches.
        var reload = UiKit.Box(panel.Transform, "ReloadIndicator", new Color(1f, 0.8f, 0.2f, 0.8f), new Vector2(1f, 0f), new Vector2(-230f, 300f), new Vector2(90f, 12f));
        reload.RaycastTarget = false;
        tank.ReloadIndicator = reload;
        tank.GetOutButton = VehiclePanelButtons.GetOut(panel.Transform);
        tank.GetInAnimationLength = VehiclePanelButtons.TankGetInLength;
        return panel;
    }

    private static PanelAnimator CopterPanel(Transform parent)
    {
        var panel = Panel(parent, "Copter");
        var copter = panel.SceneObject.AddComponent<Game.Vehicle.HelicopterControlPanel>();
        // The helicopter panel is registered with Services as well as returned. This happens on
        // every Build, whether or not the hero ever flies one.
        Services.Register(copter);
        copter.ControlsType = ControlsType.Copter;
        copter.RotatePad = LookPad(panel.Transform);
        copter.MoveJoystick = Stick(panel.Transform, MoveStickName, AxisOption.Both, "Horizontal", "Vertical", new Vector2(0f, 0f), new Vector2(40f, 40f));
        // An axis apart from the stick's "Vertical", so that the buttons and the stick do not
        // write over each other.
        AxisButtons(panel.Transform, "Vertical_Heli", new Vector2(-40f, 40f));
        HoldButton(panel.Transform, "Fire", new Vector2(-230f, 200f), FireColor);
        HoldButton(panel.Transform, "Fire2", new Vector2(-330f, 200f), FireColor);
        // Centred over the pair of fire buttons: their offsets are -230 and -330, and -280 is
        // halfway between.
        var reload = UiKit.Box(panel.Transform, "ReloadIndicator", new Color(1f, 0.8f, 0.2f, 0.8f), new Vector2(1f, 0f), new Vector2(-280f, 300f), new Vector2(90f, 12f));
        reload.RaycastTarget = false;
        copter.ReloadIndicator = reload;
        copter.GetOutButton = VehiclePanelButtons.GetOut(panel.Transform);
        return panel;
    }

    /// <summary>
    /// The look pad again precedes the aim area and the buttons so that they lie above it.
    /// </summary>
    private static PanelAnimator MechPanel(Transform parent)
    {
        var panel = Panel(parent, "Mech");
        var mech = panel.SceneObject.AddComponent<MechControlPanel>();
        mech.ControlsType = ControlsType.Mech;
        mech.MoveJoystick = Stick(panel.Transform, MoveStickName, AxisOption.Both, "Horizontal", "Vertical", new Vector2(0f, 0f), new Vector2(40f, 40f));
        mech.RotatePad = LookPad(panel.Transform);
        mech.AimJoystick = AimArea(panel.Transform, ["Aim", "Fire"]);
        HoldButton(panel.Transform, "Fire2", new Vector2(-330f, 200f), FireColor);
        mech.RotateLeft = HoldButton(panel.Transform, "TurnLeft", new Vector2(-430f, 40f), ButtonColor).SceneObject;
        mech.RotateRight = HoldButton(panel.Transform, "TurnRight", new Vector2(-330f, 40f), ButtonColor).SceneObject;
        // Both turn buttons start hidden; the panel component holds them, so it can bring them in.
        mech.RotateLeft.SetActive(false);
        mech.RotateRight.SetActive(false);
        var reload = UiKit.Box(panel.Transform, "ReloadIndicator", new Color(1f, 0.8f, 0.2f, 0.8f), new Vector2(1f, 0f), new Vector2(-230f, 300f), new Vector2(90f, 12f));
        reload.RaycastTarget = false;
        mech.ReloadIndicator = reload;
        mech.GetOutButton = VehiclePanelButtons.GetOut(panel.Transform);
        mech.GetInAnimationLength = VehiclePanelButtons.MechGetInLength;
        return panel;
    }

    // Steering on the left stick, throttle on the right one.
    private static Joystick[] DrivingSticks(Transform parent) =>
    [
        Stick(parent, SteerStickName, AxisOption.OnlyHorizontal, "Horizontal", "Vertical", new Vector2(0f, 0f), new Vector2(40f, 40f)),
        ThrottleStick(parent),
    ];

    /// <summary>
    /// Only the vertical axis is used, yet both names are passed because Stick sets both. Shared by
    /// the car, the two-wheelers and the tank, so a change here moves the throttle of all of them.
    /// </summary>
    private static Joystick ThrottleStick(Transform parent) =>
        Stick(parent, ThrottleStickName, AxisOption.OnlyVertical, "Horizontal", "Vertical", new Vector2(1f, 0f), new Vector2(-40f, 40f));

    // The car steers by a wheel turned under the finger where the other vehicles have a stick.
    private static Wheel SteeringWheel(Transform parent)
    {
        // The area of 300 units takes the finger and the smaller rim inside it is only the picture
        // that turns, so a touch just beside the rim still steers.
        var area = UiKit.Box(parent, SteeringWheelName, AreaColor, new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(300f, 300f));
        var rim = UiKit.Box(area.Transform, "WheelImage", ThumbColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f));
        rim.Sprite = WheelSprite.Value;
        rim.RaycastTarget = false;
        var wheel = area.SceneObject.AddComponent<Wheel>();
        wheel.WheelImage = rim.SceneObject;
        return wheel;
    }

    /// <summary>
    /// The input component sits on the outer area, and base and thumb ignore touches, so a finger
    /// landing on the thumb still reaches the stick. The anchor picks the screen corner, and the
    /// position is the offset from it: (0, 0) with (40, 40) is the bottom left.
    /// </summary>
    private static Joystick Stick(Transform parent, string name, AxisOption axes, string horizontal, string vertical, Vector2 anchor, Vector2 position)
    {
        var area = UiKit.Box(parent, name, AreaColor, anchor, position, new Vector2(300f, 300f));
        var stickBase = UiKit.Box(area.Transform, "Base", BaseColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        stickBase.RaycastTarget = false;
        var thumb = UiKit.Box(area.Transform, "Thumb", ThumbColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));
        thumb.RaycastTarget = false;
        var stick = area.SceneObject.AddComponent<Joystick>();
        stick.Base = stickBase.SceneObject;
        stick.Thumb = thumb.SceneObject;
        stick.axesToUse = axes;
        stick.horizontalAxisName = horizontal;
        stick.verticalAxisName = vertical;
        stick.StaticPosition = true;
        return stick;
    }

    private static TouchPad LookPad(Transform parent)
    {
        var area = new SceneObject(RotatePadName, parent).AddComponent<Image>();
        // Fully transparent but still a touch target, so it catches drags without being seen.
        area.Color = new Color(1f, 1f, 1f, 0f);
        // Anchors from the middle of the bottom edge to the top right corner, with no extra size,
        // give exactly the right half of the parent: 640 by 720 on a 1280 by 720 canvas.
        area.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        area.RectTransform.SizeDelta = Vector2.Zero;
        area.RectTransform.AnchoredPosition = Vector2.Zero;
        var pad = area.SceneObject.AddComponent<TouchPad>();
        pad.ControlType = ControlStyle.Look;
        pad.Sensitivity = LookSensitivity;
        pad.HorizontalAxisName = ThirdPersonInput.HorizontalRName;
        pad.VerticalAxisName = ThirdPersonInput.VerticalRName;
        return pad;
    }

    // Held, it aims and fires and turns the view with the finger; a sibling of the look pad it replaces.
    private static JoyPad AimArea(Transform parent, string[] buttons)
    {
        var area = UiKit.Box(parent, AimAreaName, AreaColor, new Vector2(1f, 0f), new Vector2(-40f, 200f), new Vector2(150f, 150f));
        var padBase = UiKit.Box(area.Transform, "Base", FireColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f));
        padBase.RaycastTarget = false;
        var thumb = UiKit.Box(area.Transform, "Thumb", ThumbColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        thumb.RaycastTarget = false;
        var pad = area.SceneObject.AddComponent<JoyPad>();
        pad.Thumb = thumb.SceneObject;
        pad.Base = padBase.SceneObject;
        // The same two axes as the look pad, so dragging here turns the same view.
        pad.HorizontalAxisName = ThirdPersonInput.HorizontalRName;
        pad.VerticalAxisName = ThirdPersonInput.VerticalRName;
        pad.PadControlStyle = ControlStyle.Look;
        pad.JoySensitivityLimit = 0.2f;
        pad.JoySensitivity = 0.01f;
        pad.Multipler = LookSensitivity;
        pad.MovementRange = 75;
        // Starts disabled while the look pad starts enabled, so the two do not both drive the look
        // axes from the outset.
        pad.Enabled = false;
        area.SceneObject.AddComponent<ButtonHandler>();
        area.SceneObject.AddComponent<LookControlsSwitcher>().InputButtons = buttons;
        return pad;
    }

    /// <summary>
    /// Fills a grid from the bottom up, three to a column, then moves one column left. The eighth
    /// name, index 7, falls in column 2, row 1 and so at (-442, 300). A step of 100 leaves 12 units
    /// between buttons of 88.
    /// </summary>
    private static void ButtonColumn(Transform parent, string[] names)
    {
        for (var i = 0; i < names.Length; i++)
        {
            var column = i / 3;
            var row = i % 3;
            // AbilityButtons.Wire looks this one button up by a name without the "Button" ending,
            // so its object name differs from the input it presses.
            var objectName = names[i] == AbilityButtons.TransformationInput ? AbilityButtons.TransformationName : null;
            HoldButton(parent, names[i], new Vector2(-242f - column * 100f, 200f + row * 100f), ButtonColor, objectName);
        }
    }

    /// <summary>
    /// A button that holds its virtual button down while a finger is on it. Its own handler lets go
    /// when the button hides under the finger, which then never lifts off it.
    /// </summary>
    private static Image HoldButton(Transform parent, string name, Vector2 position, Color color, string? objectName = null)
    {
        // The object name serves lookups only; the virtual button and the caption always follow
        // the input name. "Fire2" gives the object "Fire2Button" and the key "touch_fire2".
        var image = UiKit.Box(parent, objectName ?? name + "Button", color, new Vector2(1f, 0f), position, new Vector2(88f, 88f));
        var handler = image.SceneObject.AddComponent<ButtonHandler>();
        image.SceneObject.AddComponent<ButtonOnDown>().OnDownEvents.AddListener(() => handler.SetDownState(name));
        image.SceneObject.AddComponent<ButtonOnUp>().OnUpEvents.AddListener(() => handler.SetUpState(name));
        Caption(image.Transform, name, CaptionKey(name));
        return image;
    }

    // Two buttons that push an axis to +1 and -1 while held.
    private static ControlButtonManager AxisButtons(Transform parent, string axis, Vector2 position)
    {
        // An invisible holder that lets touches through. Its height of 188 just fits two buttons
        // of 88 centred at +50 and -50, with 12 between them.
        var holder = UiKit.Box(parent, axis + "Buttons", new Color(0f, 0f, 0f, 0f), new Vector2(1f, 0f), position, new Vector2(88f, 188f));
        holder.RaycastTarget = false;
        var manager = holder.SceneObject.AddComponent<ControlButtonManager>();
        manager.AxisName = axis;
        (string Name, float Value, float Y)[] sides = [("Plus", 1f, 50f), ("Minus", -1f, -50f)];
        foreach (var (name, value, y) in sides)
        {
            // The loop variables are new in each round, so each listener keeps its own value, +1
            // or -1.
            var button = UiKit.Box(holder.Transform, name, ButtonColor, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(88f, 88f));
            button.SceneObject.AddComponent<ButtonOnDown>().OnDownEvents.AddListener(() => manager.SetAxis(value));
            button.SceneObject.AddComponent<ButtonOnUp>().OnUpEvents.AddListener(() => manager.SetAxis(0f));
            // No key is given, so the sign stays the same in every language.
            Caption(button.Transform, value > 0f ? "+" : "-");
        }
        return manager;
    }

    /// <summary>The text table key of a button's caption, after the input it holds.</summary>
    public static string CaptionKey(string inputName) => "touch_" + inputName.ToLowerInvariant();

    /// <summary>A button's caption over its whole face; with a key, the text table's text in the current language.</summary>
    internal static void Caption(Transform parent, string value, string? key = null)
    {
        var text = new SceneObject("Text", parent).AddComponent<Text>();
        // With a key the plain value is not used at all, not even as a fallback here. The text is
        // looked up at once, and the component added below keeps the key.
        text.Value = key != null ? LocalizationManager.Text(key) : value;
        if (key != null)
            text.SceneObject.AddComponent<LocalizationText>().key = key;
        text.FontSize = 18;
        text.Alignment = TextAnchor.MiddleCenter;
        // The caption covers the whole button, so it has to let the press through to the image
        // beneath.
        text.RaycastTarget = false;
        text.Color = new Color(1f, 1f, 1f, 0.9f);
        text.RectTransform.FillParent();
    }

    private static PanelAnimator Panel(Transform parent, string name)
    {
        var rect = UiKit.Filling(parent, name);
        var animator = rect.SceneObject.AddComponent<PanelAnimator>();
        animator.Transition = PanelTransition.Fade;
        // A fade of no length, so switching from one panel to another takes no time.
        animator.Duration = 0f;
        return animator;
    }
}
