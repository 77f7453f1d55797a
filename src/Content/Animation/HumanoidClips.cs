/*
 * Maps each humanoid clip name to the method that builds it, so that the rest of the content can
 * deal in names alone. AnimationContent walks Names at registration and gives each one a resource
 * path under Folder with a factory that calls Create. Create looks the name up and runs its
 * builder, so a clip is made when it is asked for, not when the table is set up. An unknown name
 * throws an ArgumentException, and a null one fails in the lookup itself.
 */
using Engine.Animation;

namespace Content.Animation;

/// <summary>
/// The procedural clips of the humanoid rig, by name. Root velocities (metres per second, in the
/// body's frame): walk 1.5, run 4, sprint 7, strafe 2, crouch walk 1.2, swim 2, wall climb 1.5 up
/// or down; turning on the spot 90 degrees per second.
/// </summary>
public static class HumanoidClips
{
    /// <summary>The resource folder the clips are registered under ("Animations/Clips/Humanoid/Walk").</summary>
    public const string Folder = "Animations/Clips/Humanoid";

    /// <summary>
    /// Each value is both the key in the builders table and the last part of the resource path, so
    /// changing "Idle" also moves "Animations/Clips/Humanoid/Idle". A new clip needs a constant
    /// here and an entry in the table: with the constant alone the code compiles, but the name is
    /// not registered and Create throws for it.
    /// </summary>
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Sprint = "Sprint";
    public const string WalkBack = "WalkBack";
    public const string TurnLeft = "TurnLeft";
    public const string TurnRight = "TurnRight";
    public const string AimIdle = "AimIdle";
    public const string StrafeForward = "StrafeForward";
    public const string StrafeBack = "StrafeBack";
    public const string StrafeLeft = "StrafeLeft";
    public const string StrafeRight = "StrafeRight";
    public const string CrouchIdle = "CrouchIdle";
    public const string CrouchWalk = "CrouchWalk";
    public const string JumpUp = "JumpUp";
    public const string Fall = "Fall";
    public const string Land = "Land";
    public const string SuperheroLand = "SuperheroLand";
    public const string SwimIdle = "SwimIdle";
    public const string Swim = "Swim";
    public const string WallIdle = "WallIdle";
    public const string ClimbUp = "ClimbUp";
    public const string ClimbDown = "ClimbDown";
    public const string ClimbLeft = "ClimbLeft";
    public const string ClimbRight = "ClimbRight";
    public const string VaultLow = "VaultLow";
    public const string VaultMedium = "VaultMedium";
    public const string FlyHover = "FlyHover";
    public const string FlyForward = "FlyForward";
    public const string FlySprint = "FlySprint";
    public const string Glide = "Glide";
    public const string RopeFly = "RopeFly";
    public const string RopeDrag = "RopeDrag";
    public const string RopeFail = "RopeFail";
    public const string Death = "Death";
    public const string GetUpFromBack = "GetUpFromBack";
    public const string GetUpFromChest = "GetUpFromChest";
    public const string GetIn = "GetIn";
    public const string Sit = "Sit";
    public const string SitBike = "SitBike";
    public const string GetOut = "GetOut";
    public const string JumpOut = "JumpOut";
    public const string DeadInCar = "DeadInCar";
    /// <summary>
    /// The blows from here to Smash play once and key the whole body, so on an unmasked layer they
    /// replace the leg motion too.
    /// </summary>
    public const string PunchLeft = "PunchLeft";
    public const string PunchRight = "PunchRight";
    public const string Kick = "Kick";
    public const string Stab = "Stab";
    public const string DoubleArmHit = "DoubleArmHit";
    public const string BattleAxeHit = "BattleAxeHit";
    public const string SuperKick = "SuperKick";
    /// <summary>
    /// Carries an event of the same name at 0.6, when the fists reach the ground; code that waits
    /// for the blow depends on that event, not on the end of the clip.
    /// </summary>
    public const string Smash = "Smash";
    /// <summary>
    /// The aim, shoot and reload clips key only some upper-body bones. They belong on a layer above
    /// a full-body clip, since the legs and hips get no keys from them.
    /// </summary>
    public const string AimPistol = "AimPistol";
    public const string AimRifle = "AimRifle";
    /// <summary>
    /// Both shooting clips last one second and hold one recoil, so the playback speed equals the
    /// shots per second: at speed 4 the loop, and with it the recoil, repeats every 0.25 s.
    /// </summary>
    public const string ShootPistol = "ShootPistol";
    public const string ShootRifle = "ShootRifle";
    /// <summary>
    /// Lasts 1.2 s and does not loop. It is built on the rifle pose, so it joins smoothly with
    /// AimRifle rather than with AimPistol.
    /// </summary>
    public const string Reload = "Reload";
    public const string HoldLongGun = "HoldLongGun";

    /// <summary>
    /// Holds the methods themselves, not their results, so filling the table builds no clip. Keys
    /// compare ordinally: "walk" does not find "Walk". The entries are set through the indexer, so
    /// two constants with the same value would not fail; the later builder would silently replace
    /// the earlier one, and Names would be one short.
    /// </summary>
    private static readonly Dictionary<string, Func<AnimationClip>> builders = new(StringComparer.Ordinal)
    {
        [Idle] = LocomotionClips.Idle,
        [Walk] = LocomotionClips.Walk,
        [Run] = LocomotionClips.Run,
        [Sprint] = LocomotionClips.Sprint,
        [WalkBack] = LocomotionClips.WalkBack,
        [TurnLeft] = LocomotionClips.TurnLeft,
        [TurnRight] = LocomotionClips.TurnRight,
        [AimIdle] = LocomotionClips.AimIdle,
        [StrafeForward] = LocomotionClips.StrafeForward,
        [StrafeBack] = LocomotionClips.StrafeBack,
        [StrafeLeft] = LocomotionClips.StrafeLeft,
        [StrafeRight] = LocomotionClips.StrafeRight,
        [CrouchIdle] = LocomotionClips.CrouchIdle,
        [CrouchWalk] = LocomotionClips.CrouchWalk,
        [JumpUp] = AirAndWaterClips.JumpUp,
        [Fall] = AirAndWaterClips.Fall,
        [Land] = AirAndWaterClips.Land,
        [SuperheroLand] = AirAndWaterClips.SuperheroLand,
        [SwimIdle] = AirAndWaterClips.SwimIdle,
        [Swim] = AirAndWaterClips.Swim,
        [WallIdle] = AirAndWaterClips.WallIdle,
        [ClimbUp] = AirAndWaterClips.ClimbUp,
        [ClimbDown] = AirAndWaterClips.ClimbDown,
        [ClimbLeft] = AirAndWaterClips.ClimbLeft,
        [ClimbRight] = AirAndWaterClips.ClimbRight,
        [VaultLow] = AirAndWaterClips.VaultLow,
        [VaultMedium] = AirAndWaterClips.VaultMedium,
        [FlyHover] = AirAndWaterClips.FlyHover,
        [FlyForward] = AirAndWaterClips.FlyForward,
        [FlySprint] = AirAndWaterClips.FlySprint,
        [Glide] = AirAndWaterClips.Glide,
        [RopeFly] = AirAndWaterClips.RopeFly,
        [RopeDrag] = AirAndWaterClips.RopeDrag,
        [RopeFail] = AirAndWaterClips.RopeFail,
        [Death] = RecoveryClips.Death,
        [GetUpFromBack] = RecoveryClips.GetUpFromBack,
        [GetUpFromChest] = RecoveryClips.GetUpFromChest,
        [GetIn] = VehicleClips.GetIn,
        [Sit] = VehicleClips.Sit,
        [SitBike] = VehicleClips.SitBike,
        [GetOut] = VehicleClips.GetOut,
        [JumpOut] = VehicleClips.JumpOut,
        [DeadInCar] = VehicleClips.DeadInCar,
        [PunchLeft] = CombatClips.PunchLeft,
        [PunchRight] = CombatClips.PunchRight,
        [Kick] = CombatClips.Kick,
        [Stab] = CombatClips.Stab,
        [DoubleArmHit] = CombatClips.DoubleArmHit,
        [BattleAxeHit] = CombatClips.BattleAxeHit,
        [SuperKick] = CombatClips.SuperKick,
        [Smash] = CombatClips.Smash,
        [AimPistol] = CombatClips.AimPistol,
        [AimRifle] = CombatClips.AimRifle,
        [ShootPistol] = CombatClips.ShootPistol,
        [ShootRifle] = CombatClips.ShootRifle,
        [Reload] = CombatClips.Reload,
        [HoldLongGun] = PreviewClips.HoldLongGun,
    };

    /// <summary>
    /// A view of the table's keys, so registration picks up a new entry without a second list to
    /// maintain. The order is not guaranteed by the dictionary; callers should not rely on it.
    /// </summary>
    public static IReadOnlyCollection<string> Names => builders.Keys;

    /// <summary>Builds the named clip afresh (the resources keep one per engine host).</summary>
    public static AnimationClip Create(string name) =>
        builders.TryGetValue(name, out var build) ? build() : throw new ArgumentException($"There is no humanoid clip '{name}'.", nameof(name));
}
