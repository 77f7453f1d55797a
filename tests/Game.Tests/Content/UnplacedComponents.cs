/*
 * Keeps a hand-written register of the game's component types that do no work in a player's run,
 * each with a category and a short reason. An enum names the four categories, a record joins one
 * type to its category and reason, and a static class holds the rows in one array built when that
 * class is initialised. There is no logic here: whoever reads the array gets plain data, and its
 * truth rests on people changing the rows when scenes, templates or the scripted walk change. The
 * rows name types with typeof, so the compiler itself ties the register to the game's code.
 */
namespace Game.Tests.Content;

/// <summary>Why a component type is not put to use in a player's run.</summary>
internal enum UnplacedKind
{
    /// <summary>It has no place in play: an authoring or debug tool, a base only its kinds are placed as.</summary>
    NoPlaceInPlay,

    /// <summary>Play should meet it, but no scene or template places it yet.</summary>
    NotPlacedYet,

    /// <summary>A scene or template places it, but in a player's run it never does its work: none of its callbacks runs, or, with none, nothing reads it.</summary>
    PlacedButUnused,

    /// <summary>Only a debug run puts it to use: a debug tool, or what only the debug keys give a new player.</summary>
    OnlyInDebug,
}

/// <summary>
/// One row of the table. All three values are constructor parameters without defaults, so a row
/// can't leave out its category and slip into NoPlaceInPlay, the enum's zero value. The type is
/// held as a Type, not as a name in text, so two rows can be compared by type without regard to
/// spelling. Being a record, it compares by value: two rows are equal only when type, kind and
/// reason all match, so the same type listed with two different reasons makes two unequal rows. To
/// look for a repeated type, compare Type alone.
/// </summary>
internal sealed record Unplaced(Type Type, UnplacedKind Kind, string Reason);

/// <summary>
/// The component types of the game that a player's run does not put to use, each with its reason:
/// first those without a place in play, then those not placed yet (work to do: placing one takes
/// it off the table), those placed but never at work, and those only a debug run puts to use.
/// Each group is sorted by full type name.
/// </summary>
internal static class UnplacedComponents
{
    /// <summary>
    /// Short names for the four kinds keep each row to one readable line. As constants they are put
    /// in at compile time, so they don't depend on the order of static initialisation with the
    /// table below. This one is for types that neither a player's run nor a debug run is meant to
    /// meet. A debug tool can fall on either side: TestItemSystem, a catalogue tool, stands here,
    /// while CheatManager, a panel that a debug run does use, stands under DebugOnly.
    /// </summary>
    private const UnplacedKind NoPlace = UnplacedKind.NoPlaceInPlay;
    /// <summary>
    /// Marks work still to do, so its group should shrink over time. Placing the component is what
    /// ends a row's stay here, but it doesn't prove the component works: if RealFixedJoint were put
    /// on the hero and none of its callbacks ran in a player's run, its row would move to the
    /// Unused group with a new reason and not simply go.
    /// </summary>
    private const UnplacedKind NotYet = UnplacedKind.NotPlacedYet;
    /// <summary>
    /// Depends on what the walk does and on what a new player owns, not only on the component. Many
    /// reasons name a step the walk leaves out, so a longer walk can make rows untrue: one that
    /// took the metro would touch the reason given for MetroPanel, and one that opened a shop
    /// dialog would touch those of the dialog slots. Other rows rest on a fact of the game instead,
    /// such as the full-screen ad entry point doing nothing, and share their fate if that changes.
    /// </summary>
    private const UnplacedKind Unused = UnplacedKind.PlacedButUnused;
    /// <summary>
    /// Chosen over Unused when a debug run does bring the component to work, even if ordinary play
    /// could also reach it. The metro shows the difference: the walk takes none, so MetroPanel is
    /// Unused, but LookAtCameraMode, the camera of the metro cutscene, is listed here because the
    /// debug switch selects it. Several reasons name the debug key they rest on, F6, F7 or F10, so
    /// moving or dropping such a key means going through these rows again. F10 alone carries
    /// UISetUpHelper, DrivableCarForTransformer and Transformer.
    /// </summary>
    private const UnplacedKind DebugOnly = UnplacedKind.OnlyInDebug;

    /// <summary>
    /// A row is added by hand, in the group of its kind, and a type stands in one row only. The
    /// sort within a group is by character code, capitals before small letters: DPSMeter comes
    /// before DemoFollowCamera, and TestUI before TestsHelper. The global:: prefix is needed
    /// because this code sits in Game.Tests.Content, where a bare Content.City would be looked up
    /// inside the test namespace and not found; it also marks types outside any namespace, such as
    /// Transformer. Deleting a listed type breaks the build until its row goes. Naming a type by
    /// typeof creates no component. The readonly keyword guards the array reference, not its
    /// elements, so readers must not write to them.
    /// </summary>
    public static readonly Unplaced[] Table =
    [
        // Without a place in play.
        new(typeof(global::Game.Cameras.MobileControlsPresetLayout), NoPlace, "camera sample scenes only"),
        new(typeof(global::Game.Cameras.TouchControls.Button), NoPlace, "touch-area control, only from a touch layout; only the camera samples load one"),
        new(typeof(global::Game.Cameras.TouchControls.CameraPanel), NoPlace, "touch-area control, only from a touch layout; only the camera samples load one"),
        new(typeof(global::Game.Cameras.TouchControls.Pan), NoPlace, "touch-area control, only from a touch layout; only the camera samples load one"),
        new(typeof(global::Game.Cameras.TouchControls.Rotate), NoPlace, "touch-area control, only from a touch layout; only the camera samples load one"),
        new(typeof(global::Game.Cameras.TouchControls.Stick), NoPlace, "touch-area control, only from a touch layout; only the camera samples load one"),
        new(typeof(global::Game.Cameras.TouchControls.Zoom), NoPlace, "touch-area control, only from a touch layout; only the camera samples load one"),
        new(typeof(global::Game.Frontend.PostEffectDrawingCrosshatch), NoPlace, "cross-hatch image filter: no Part puts it on a camera"),
        new(typeof(global::Game.Items.TestItemSystem), NoPlace, "catalogue debug tool"),
        new(typeof(global::Game.Tools.BuyGameItemTaskNode), NoPlace, "quest authoring tree"),
        new(typeof(global::Game.Tools.CameraSwitch), NoPlace, "camera switcher of showcase scenes"),
        new(typeof(global::Game.Tools.CollectItemTaskNode), NoPlace, "quest authoring tree"),
        new(typeof(global::Game.Tools.ColliederInside), NoPlace, "collider test tool"),
        new(typeof(global::Game.Tools.ComboTaskNode), NoPlace, "quest authoring tree"),
        new(typeof(global::Game.Tools.CounterTaskNode), NoPlace, "quest authoring tree"),
        new(typeof(global::Game.Tools.DPSMeter), NoPlace, "damage-per-second test target"),
        new(typeof(global::Game.Tools.DemoFollowCamera), NoPlace, "animation demo scene only"),
        new(typeof(global::Game.Tools.DemoMain), NoPlace, "camera sample scenes only"),
        new(typeof(global::Game.Tools.DriveDemoSeat), NoPlace, "drive demo scene only"),
        new(typeof(global::Game.Tools.DriveToPointTaskNode), NoPlace, "quest authoring tree"),
        new(typeof(global::Game.Tools.DummyDemo), NoPlace, "camera sample scenes only"),
        new(typeof(global::Game.Tools.DummyPlayer), NoPlace, "camera sample scenes only"),
        new(typeof(global::Game.Tools.FPSCounter), NoPlace, "developer frame-rate text"),
        new(typeof(global::Game.Tools.HealthBar), NoPlace, "camera sample scenes only"),
        new(typeof(global::Game.Tools.HelpScreen), NoPlace, "camera sample scenes only"),
        new(typeof(global::Game.Tools.HumanoidDemoDriver), NoPlace, "animation demo scene only"),
        new(typeof(global::Game.Tools.LeaveACarAtPointTaskNode), NoPlace, "quest authoring tree"),
        new(typeof(global::Game.Tools.MassacreTaskNode), NoPlace, "quest authoring tree"),
        new(typeof(global::Game.Tools.MultiplayerDemo), NoPlace, "camera sample scenes only"),
        new(typeof(global::Game.Tools.Namespace), NoPlace, "empty developer component"),
        new(typeof(global::Game.Tools.NpcDemoSpawner), NoPlace, "NPC demo scene only"),
        new(typeof(global::Game.Tools.PlayerSwitchTest), NoPlace, "body-switch test tool"),
        new(typeof(global::Game.Tools.PrefabsSetuper), NoPlace, "editor tool placing template copies"),
        new(typeof(global::Game.Tools.QwestMaker), NoPlace, "quest authoring tree"),
        new(typeof(global::Game.Tools.QwestNode), NoPlace, "quest authoring tree"),
        new(typeof(global::Game.Tools.RTSProjector), NoPlace, "camera sample scenes only"),
        new(typeof(global::Game.Tools.ReachPointTaskNode), NoPlace, "quest authoring tree"),
        new(typeof(global::Game.Tools.SpawnDespawn), NoPlace, "camera sample scenes only"),
        new(typeof(global::Game.Tools.StealAVehicleTaskNode), NoPlace, "quest authoring tree"),
        new(typeof(global::Game.Tools.TaskNode), NoPlace, "quest authoring tree"),
        new(typeof(global::Game.Tools.TestCustomInput), NoPlace, "camera sample scenes only"),
        new(typeof(global::Game.Tools.TestOverlapLineCast), NoPlace, "ray-cast cost test"),
        new(typeof(global::Game.Tools.TestUI), NoPlace, "UI test tool"),
        new(typeof(global::Game.Tools.TestsHelper), NoPlace, "damage and ragdoll test tool"),
        new(typeof(global::Game.Tools.TrafficNodeClick), NoPlace, "editor tool linking graph nodes"),
        new(typeof(global::Game.Tools.TrafficPointClick), NoPlace, "editor tool placing graph nodes"),
        new(typeof(global::Game.Tools.TransformTweaker), NoPlace, "editor tool copying transforms"),
        new(typeof(global::Game.Tools.WeaponDemoDriver), NoPlace, "weapon demo scene only"),
        new(typeof(global::Game.Traffic.Node), NoPlace, "graph authoring node, compiled into the road maps"),
        new(typeof(global::Game.Traffic.RoadMapPreprocessor), NoPlace, "edit-time compiler of the road maps"),
        new(typeof(global::Game.Traffic.TrafficLightsGenerator), NoPlace, "editor tool laying out junction lights"),
        new(typeof(global::Game.Weapons.TargetBox), NoPlace, "weapon demo scene only"),

        // Not placed yet.
        new(typeof(global::Game.Character.RealFixedJoint), NotYet, "not on the hero yet"),
        new(typeof(global::Game.Enemy.BodyPartDamageReciever), NotYet, "on no body yet"),
        new(typeof(global::Game.GlobalComponent.GameEventListener), NotYet, "no event assets yet"),
        new(typeof(global::Game.Vehicle.OnCollisionEnterRerouting), NotYet, "on no vehicle yet"),
        new(typeof(global::Game.Weapons.EnergyAmmoContainer), NotYet, "energy ammunition not set up yet"),
        new(typeof(global::Game.Weapons.RigidBodySlowDown), NotYet, "not placed yet"),

        // Placed, but not at work in a player's run.
        new(typeof(global::Content.City.CityPlaceMarker), Unused, "build-time data: the scene builders read the city's places while they build; no play code reads it"),
        new(typeof(global::Content.City.CityRoot), Unused, "build-time data: holds the city's layout for the scene builders; no play code reads it"),
        new(typeof(global::ExternalLinkFullscreen), Unused, "house ad picture; the full-screen ad entry point does nothing, so it never shows"),
        new(typeof(global::Game.Cameras.CameraTrigger), Unused, "the camera's body for the camera zones; the walk's camera enters no zone"),
        new(typeof(global::Game.Cameras.Controls), Unused, "the controls' state is static; the placed instance itself does nothing"),
        new(typeof(global::Game.Cameras.FreeCamera), Unused, "the city scene's own fly camera; the game's camera rig switches it off"),
        new(typeof(global::Game.Character.CharacterSource), Unused, "marks the hero's body for quest triggers; the walk enters none"),
        new(typeof(global::Game.Character.UpgradeElement), Unused, "row of the upgrade screen, which opens with upgrade points; a new player has none"),
        new(typeof(global::Game.Enemy.HeroRagdollLook), Unused, "dresses the hero's ragdoll when he falls; the walk never knocks him down"),
        new(typeof(global::Game.Frontend.LevelReset), Unused, "the level's result panel; the walk leaves the level before its end"),
        new(typeof(global::Game.Frontend.MetroPanel), Unused, "the metro's station choice; the walk takes no metro"),
        new(typeof(global::Game.MiniMap.MarkButton), Unused, "a metro station's mark on the map, read when the map is clicked on it; the walk clicks no mark"),
        new(typeof(global::Game.MiniMap.WorldSpaceForMiniMap), Unused, "marks the map's world rectangle with a gizmo colour; nothing in play reads it"),
        new(typeof(global::Game.Particles.DelayedDisableObject), Unused, "hides the achievement pop-up and the level-up glow; the walk completes no achievement and gains no level"),
        new(typeof(global::Game.Particles.EmitOnEnable), Unused, "effect of heavy weapons and kill combos; the walk fires none and makes no combo"),
        new(typeof(global::Game.Particles.FadeOutParticles), Unused, "effect of heavy weapons; a new player owns none"),
        new(typeof(global::Game.PickUps.QuestPickUp), Unused, "a quest's item on the ground; the walk takes no quest with a pick-up"),
        new(typeof(global::Game.Quests.QwestPoint), Unused, "a reach-point task's target; the walk's quest goes no further than taking a car"),
        new(typeof(global::Game.Quests.QwestVehiclePoint), Unused, "a drive-to-point task's target; the walk's quest goes no further than taking a car"),
        new(typeof(global::Game.Shop.BuyGemsDialogPanel), Unused, "the shop's free-gems dialog; the walk opens no shop dialog"),
        new(typeof(global::Game.Shop.DailyBonusUIButton), Unused, "the HUD button that reopens the daily bonus; the walk claims it from the panel the city opens"),
        new(typeof(global::Game.Shop.DialogSkinSlotHelper), Unused, "slot of a shop dialog; the walk opens no shop dialog"),
        new(typeof(global::Game.Shop.DialogSlotHelper), Unused, "slot of a shop dialog; the walk opens no shop dialog"),
        new(typeof(global::Game.Shop.PowerUpTimeStatusItem), Unused, "a running power-up's timer on the HUD; a new player runs none"),
        new(typeof(global::Game.Tools.DebugBoxColor), Unused, "colour of a scene box; nothing reads it"),
        new(typeof(global::Game.UI.ButtonOnDown), Unused, "touch button of the on-screen controls; the touch run presses none"),
        new(typeof(global::Game.UI.ButtonOnUp), Unused, "touch button of the on-screen controls; the touch run presses none"),
        new(typeof(global::Game.UI.OpenBackGround), Unused, "on the house ad picture, which never shows: the full-screen ad entry point does nothing"),
        new(typeof(global::Game.UI.WinnerStarsController), Unused, "the level's win panel; the walk leaves the level before winning it"),
        new(typeof(global::Game.Vehicle.DestroyedCar), Unused, "the wreck a destroyed vehicle leaves; the walk destroys none"),
        new(typeof(global::Game.Weapons.AreaVFX), Unused, "effect of heavy weapons; a new player owns none"),
        new(typeof(global::Game.Weapons.DamageOverTimeArea), Unused, "effect of heavy weapons; a new player owns none"),
        new(typeof(global::Game.Weapons.DialogBuyGemsSlotHelper), Unused, "slot of a shop dialog; the walk opens no shop dialog"),
        new(typeof(global::Game.Weapons.DialogSuperpowerSlotHelper), Unused, "slot of a shop dialog; the walk opens no shop dialog"),
        new(typeof(global::Game.Weapons.DialogWeaponSlotHelper), Unused, "slot of a shop dialog; the walk opens no shop dialog"),
        new(typeof(global::Game.Weapons.EffectArea), Unused, "effect of heavy weapons; a new player owns none"),
        new(typeof(global::Game.Weapons.EffectAreaProjectile), Unused, "launcher projectile; a new player owns no launcher"),
        new(typeof(global::Game.Weapons.EffectGrowingArea), Unused, "effect of heavy weapons; a new player owns none"),
        new(typeof(global::Game.Weapons.HomingProjectile), Unused, "launcher projectile; a new player owns no launcher"),
        new(typeof(global::Game.Weapons.MeleeDamageTrigger), Unused, "the melee swing's trigger, which runs when a swing touches something; the walk swings at the air"),
        new(typeof(global::Game.Weapons.MinigunRangedWeapon), Unused, "heavy weapon; a new player owns none"),
        new(typeof(global::Game.Weapons.TurnOffIn10sec), Unused, "ends the fall-immunity combo's flash; the walk makes no such combo"),
        new(typeof(global::GameReward), Unused, "on the house ad picture, which never shows: the full-screen ad entry point does nothing"),
        new(typeof(global::OfflineAdsFullscreen), Unused, "house ad picture; the full-screen ad entry point does nothing, so it never shows"),
        new(typeof(global::RewardPanel), Unused, "panel of the publisher's reward dialog; nothing asks the dialog to show one (only tests call its controller's panel switch)"),

        // At work only in a debug run.
        new(typeof(global::Game.Cameras.DeadCameraMode), DebugOnly, "the camera after the hero's death; the walk does not die, the debug switch selects it"),
        new(typeof(global::Game.Cameras.DeadConfig), DebugOnly, "the camera after the hero's death; the walk does not die, the debug switch selects it"),
        new(typeof(global::Game.Cameras.DebugCameraMode), DebugOnly, "camera mode only the debug switch selects"),
        new(typeof(global::Game.Cameras.DebugConfig), DebugOnly, "camera mode only the debug switch selects"),
        new(typeof(global::Game.Cameras.DebugDraw), DebugOnly, "the camera's lines and rings, drawn in a debug run only"),
        new(typeof(global::Game.Cameras.EmptyCameraMode), DebugOnly, "camera mode only the debug switch selects"),
        new(typeof(global::Game.Cameras.EmptyConfig), DebugOnly, "camera mode only the debug switch selects"),
        new(typeof(global::Game.Cameras.FPSCameraMode), DebugOnly, "camera mode only the debug switch selects"),
        new(typeof(global::Game.Cameras.FPSConfig), DebugOnly, "camera mode only the debug switch selects"),
        new(typeof(global::Game.Cameras.FlyCameraMode), DebugOnly, "the super-fly camera: a power a new player lacks; the debug switch selects it"),
        new(typeof(global::Game.Cameras.FlyConfig), DebugOnly, "the super-fly camera: a power a new player lacks; the debug switch selects it"),
        new(typeof(global::Game.Cameras.LookAtCameraMode), DebugOnly, "the metro cutscene's camera; the walk takes no metro, the debug switch selects it"),
        new(typeof(global::Game.Cameras.LookAtConfig), DebugOnly, "the metro cutscene's camera; the walk takes no metro, the debug switch selects it"),
        new(typeof(global::Game.Cameras.OrbitCameraMode), DebugOnly, "camera mode only the debug switch selects"),
        new(typeof(global::Game.Cameras.OrbitConfig), DebugOnly, "camera mode only the debug switch selects"),
        new(typeof(global::Game.Cameras.RPGCameraMode), DebugOnly, "camera mode only the debug switch selects"),
        new(typeof(global::Game.Cameras.RPGConfig), DebugOnly, "camera mode only the debug switch selects"),
        new(typeof(global::Game.Cameras.RTSCameraMode), DebugOnly, "camera mode only the debug switch selects"),
        new(typeof(global::Game.Cameras.RTSConfig), DebugOnly, "camera mode only the debug switch selects"),
        new(typeof(global::Game.Cameras.ShopCameraMode), DebugOnly, "the weapon counter's view; the walk does not step up to the counter, the debug switch selects it"),
        new(typeof(global::Game.Character.Cheats.CheatManager), DebugOnly, "debug cheat panel"),
        new(typeof(global::Game.Character.DontGoTrowBuilding), DebugOnly, "keeps the hero out of buildings; F7 puts him at a wall, the walk touches none"),
        new(typeof(global::Game.Character.Tweener), DebugOnly, "made on demand by wall climbing, a power a new player lacks (F6 gives it)"),
        new(typeof(global::Game.Character.UISetUpHelper), DebugOnly, "read when the hero's body is switched (the robot form); F10 does"),
        new(typeof(global::Game.Tools.CameraModeDebugSwitch), DebugOnly, "debug key switching the camera's mode"),
        new(typeof(global::Game.Tools.ClearPrefsButton), DebugOnly, "debug button clearing the store"),
        new(typeof(global::Game.Tools.ConsoleDisplay), DebugOnly, "debug log console"),
        new(typeof(global::Game.Tools.DebugController), DebugOnly, "debug panel"),
        new(typeof(global::Game.Tools.HeroDebugTeleport), DebugOnly, "debug teleport keys"),
        new(typeof(global::Game.Tools.HeroPowersDebug), DebugOnly, "debug keys for the hero's powers"),
        new(typeof(global::Game.Tools.PlayerKiller), DebugOnly, "debug key killing the hero"),
        new(typeof(global::Game.Vehicle.DrivableCarForTransformer), DebugOnly, "the robot hero's car form: a shop item a new player cannot afford; F10 starts it"),
        new(typeof(global::Transformer), DebugOnly, "the robot hero: a shop item a new player cannot afford; F10 starts it"),
    ];
}
