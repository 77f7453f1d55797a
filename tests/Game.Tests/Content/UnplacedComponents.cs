namespace Game.Tests.Content;

/// <summary>Why a component type is met nowhere in play.</summary>
internal enum UnplacedKind
{
    /// <summary>It has no place in play: an authoring or debug tool, a base only its kinds are placed as.</summary>
    NoPlaceInPlay,

    /// <summary>Play should meet it, but no scene or template places it yet.</summary>
    NotPlacedYet,
}

internal sealed record Unplaced(Type Type, UnplacedKind Kind, string Reason);

/// <summary>
/// The component types of the game that a player's session does not meet, each with its reason:
/// first those without a place in play, then those not placed yet (work to do: placing one takes
/// it off the table). Each group is sorted by full type name.
/// </summary>
internal static class UnplacedComponents
{
    private const UnplacedKind NoPlace = UnplacedKind.NoPlaceInPlay;
    private const UnplacedKind NotYet = UnplacedKind.NotPlacedYet;

    public static readonly Unplaced[] Table =
    [
        // Without a place in play.
        new(typeof(global::Game.Cameras.DebugDraw), NoPlace, "camera debug drawing"),
        new(typeof(global::Game.Cameras.MobileControlsPresetLayout), NoPlace, "camera sample scenes only"),
        new(typeof(global::Game.Cameras.TouchControls.Button), NoPlace, "touch-area control, only from a touch layout; only the camera samples load one"),
        new(typeof(global::Game.Cameras.TouchControls.CameraPanel), NoPlace, "touch-area control, only from a touch layout; only the camera samples load one"),
        new(typeof(global::Game.Cameras.TouchControls.Pan), NoPlace, "touch-area control, only from a touch layout; only the camera samples load one"),
        new(typeof(global::Game.Cameras.TouchControls.Rotate), NoPlace, "touch-area control, only from a touch layout; only the camera samples load one"),
        new(typeof(global::Game.Cameras.TouchControls.Stick), NoPlace, "touch-area control, only from a touch layout; only the camera samples load one"),
        new(typeof(global::Game.Cameras.TouchControls.Zoom), NoPlace, "touch-area control, only from a touch layout; only the camera samples load one"),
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
    ];
}
