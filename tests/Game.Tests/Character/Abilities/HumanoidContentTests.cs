/*
 * Checks the humanoid content against what the body code expects of it: controllers, clips, rig,
 * ragdoll and the demo driver. Some tests only inspect loaded data, such as bone paths, parameter
 * types and event names. Others create a humanoid, set animator parameters as the body code would,
 * let the host run some frames and read the state reached. The host is created first and the
 * content registered next, before any test loads a resource.
 */
using System.Numerics;
using Content.Animation;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Game.Tools;

namespace Game.Tests.Character.Abilities;

public sealed class HumanoidContentTests : IDisposable
{
    private readonly GameTestHost host = new();

    /// <summary>
    /// The host field is initialised before this body runs, so registration happens with the host
    /// already in place.
    /// </summary>
    public HumanoidContentTests() => AnimationContent.Register();

    public void Dispose() => host.Dispose();

    private static AnimatorController Humanoid() => Resources.Load<AnimatorController>(AnimationContent.HumanoidController)!;

    [Theory]
    [InlineData(AnimationContent.HumanoidController)]
    [InlineData(AnimationContent.PedestrianController)]
    [InlineData(AnimationContent.GetUpController)]
    [InlineData(AnimationContent.ButtonScaleController)]
    public void Every_controller_file_loads_with_all_its_clips(string path)
    {
        var controller = Resources.Load<AnimatorController>(path);

        Assert.NotNull(controller);
        Assert.NotEmpty(controller.Clips());
    }

    [Fact]
    public void The_rig_has_every_named_bone_and_holder_and_stands_about_1_8_m_tall()
    {
        var body = SceneObject.CreateTemplate("Body");
        HumanoidRig.Build(body.Transform);

        // Most paths come from the rig's constants, but the right hand is also spelled out in
        // full, so renaming a bone together with its constant would still be caught.
        foreach (var path in new[] { "metarig/hips", HumanoidRig.Head, HumanoidRig.Chest, HumanoidRig.UpperArmL, HumanoidRig.UpperArmR,
                     HumanoidRig.ShinL, HumanoidRig.ShinR, HumanoidRig.HandR + "/" + HumanoidRig.WeaponsPlaceholder,
                     HumanoidRig.HandR + "/" + HumanoidRig.HookPlaceholder, HumanoidRig.HandL + "/" + HumanoidRig.LeftWeaponsPlaceholder,
                     "metarig/hips/spine/chest/shoulder.R/upper_arm.R/forearm.R/hand.R", HumanoidRig.ToeL })
        {
            Assert.True(body.Transform.Find(path) != null, $"missing {path}");
        }
        // A bone's position is where it starts, so the head's length is added to reach the crown.
        var top = body.Transform.Find(HumanoidRig.Head)!.Position.Y + HumanoidRig.Bones.Single(b => b.Path == HumanoidRig.Head).Length;
        Assert.InRange(top, 1.75f, 1.85f);
        // The foot bone sits at the ankle, a little above the sole, so its height is not zero.
        Assert.InRange(body.Transform.Find(HumanoidRig.FootL)!.Position.Y, 0.05f, 0.12f);
    }

    [Fact]
    public void Every_clip_animates_only_bones_of_the_rig()
    {
        // Tracks name their bones by path, so a clip track outside this set would have no bone to
        // move.
        var paths = HumanoidRig.Bones.Select(b => b.Path).ToHashSet();
        foreach (var name in HumanoidClips.Names)
        {
            var clip = Resources.Load<AnimationClip>(HumanoidClips.Folder + "/" + name)!;
            Assert.All(clip.Tracks, track => Assert.True(paths.Contains(track.Path), $"{name}: {track.Path}"));
        }
    }

    [Fact]
    public void The_humanoid_controller_has_the_parameters_and_states_the_body_code_uses()
    {
        var controller = Humanoid();
        // Names and types both count, as the code sets each parameter through the call for its
        // type. Add an entry here when body code starts to use a new parameter.
        var expected = new (string Name, AnimatorParameterType Type)[]
        {
            ("Forward", AnimatorParameterType.Float), ("Turn", AnimatorParameterType.Float), ("Crouch", AnimatorParameterType.Bool),
            ("OnGround", AnimatorParameterType.Bool), ("Jump", AnimatorParameterType.Float), ("JumpLeg", AnimatorParameterType.Float),
            ("Strafe", AnimatorParameterType.Bool), ("StrafeDir", AnimatorParameterType.Float), ("Sprint", AnimatorParameterType.Bool),
            ("Reset", AnimatorParameterType.Trigger), ("Die", AnimatorParameterType.Trigger), ("ClimbLow", AnimatorParameterType.Trigger),
            ("ClimbMedium", AnimatorParameterType.Trigger), ("ClimbHigh", AnimatorParameterType.Trigger), ("DoMelee", AnimatorParameterType.Bool),
            ("Melee", AnimatorParameterType.Int), ("MeleeWeaponType", AnimatorParameterType.Int), ("MeleeWeaponAttackSpeed", AnimatorParameterType.Float),
            ("DoSmash", AnimatorParameterType.Bool), ("RangedWeaponType", AnimatorParameterType.Int), ("RangedWeaponShoot", AnimatorParameterType.Bool),
            ("RangedWeaponRecharge", AnimatorParameterType.Bool), ("GetIn", AnimatorParameterType.Trigger), ("GetOut", AnimatorParameterType.Trigger),
            ("StartInCar", AnimatorParameterType.Trigger), ("JumpOut", AnimatorParameterType.Bool), ("ForceGet", AnimatorParameterType.Bool),
            ("DeadInCar", AnimatorParameterType.Bool), ("CharacterLeftFromVehicle", AnimatorParameterType.Bool), ("VehicleType", AnimatorParameterType.Int),
            ("IsMoving", AnimatorParameterType.Bool), ("NearWall", AnimatorParameterType.Bool), ("IsOnWater", AnimatorParameterType.Bool),
            ("ShootRopeFly", AnimatorParameterType.Trigger), ("ShootRopeDrag", AnimatorParameterType.Trigger), ("RopeFail", AnimatorParameterType.Trigger),
            ("Flying", AnimatorParameterType.Bool), ("UseSuperheroLandings", AnimatorParameterType.Bool), ("Gliding", AnimatorParameterType.Bool),
            ("IsFlying", AnimatorParameterType.Bool), ("GroundedSpeedMultiplier", AnimatorParameterType.Float), ("ShootSpeed", AnimatorParameterType.Float),
            ("DoAbility", AnimatorParameterType.Trigger),
        };

        // A missing parameter gives null here, which differs from the expected type and fails like
        // a wrong type does.
        Assert.All(expected, p => Assert.Equal(p.Type, controller.FindParameter(p.Name)?.Type));
        Assert.All(new[] { "Grounded", "RopeDrag", "Fail" }, state => Assert.NotNull(controller.Layers[0].FindState(state)));
    }

    /// <summary>
    /// Events reach the body by method name, so renaming such a method without changing the clip
    /// breaks the link with no compile error.
    /// </summary>
    [Theory]
    [InlineData(HumanoidClips.VaultLow, new[] { "ClimbStart", "ClimbEnd" })]
    [InlineData(HumanoidClips.VaultMedium, new[] { "ClimbStart", "ClimbEnd" })]
    [InlineData(HumanoidClips.GetIn, new[] { "StartTweak" })]
    [InlineData(HumanoidClips.GetOut, new[] { "ExitAnimStart", "ExitAnimEnd" })]
    [InlineData(HumanoidClips.Smash, new[] { "Smash" })]
    public void Clips_call_the_body_methods_by_name(string clip, string[] methods)
    {
        // Sequences are compared in order and length: an extra event, or ClimbEnd before
        // ClimbStart, fails.
        Assert.Equal(methods, Resources.Load<AnimationClip>(HumanoidClips.Folder + "/" + clip)!.Events.Select(e => e.FunctionName));
    }

    /// <summary>
    /// Each row pairs a Forward value with metres per second. The 50 measured frames last one
    /// second, so the distance covered equals the speed: Forward 0.8 should move the body 4 m.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 1.5f)]
    [InlineData(0.8f, 4f)]
    [InlineData(1f, 7f)]
    public void Locomotion_carries_the_body_at_walk_run_and_sprint_speeds(float forward, float speed)
    {
        var body = AnimationContent.CreateHumanoid("Hero");
        var animator = body.GetComponent<Animator>()!;
        animator.SetFloat("Forward", forward);
        // These frames let the gait build up, so that the start from rest is not part of the
        // measured distance.
        host.Frames(25);
        var start = body.Transform.Position;
        host.Frames(50);

        // The third argument is a tolerance of two percent, for example 0.14 m at 7 m/s.
        Assert.Equal(speed, Vector3.Distance(start, body.Transform.Position), speed * 0.02f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
    }

    [Fact]
    public void Leaving_the_ground_plays_the_air_states_and_landing_returns_to_grounded()
    {
        var animator = AnimationContent.CreateHumanoid("Hero").GetComponent<Animator>()!;
        host.Frames(2);
        // Only the flag changes and the body is not lifted, so the test covers the animator's
        // transitions and no physics.
        animator.SetBool("OnGround", false);
        host.Frames(15);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Airborne"));

        animator.SetBool("OnGround", true);
        // Land is brief: it must be seen after 5 frames and be over 30 frames later.
        host.Frames(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Land"));
        host.Frames(30);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
    }

    /// <summary>
    /// Trigger and state names often differ; StartInCar, for instance, leads to GetOut.
    /// </summary>
    [Theory]
    [InlineData("Die", "Death")]
    [InlineData("ClimbLow", "ClimbLow")]
    [InlineData("ClimbMedium", "ClimbMedium")]
    [InlineData("ShootRopeDrag", "RopeDrag")]
    [InlineData("RopeFail", "Fail")]
    [InlineData("GetIn", "GetIn")]
    [InlineData("StartInCar", "GetOut")]
    [InlineData("DoAbility", "SuperKick")]
    public void A_trigger_from_the_ground_reaches_its_state(string trigger, string state)
    {
        var animator = AnimationContent.CreateHumanoid("Hero").GetComponent<Animator>()!;
        host.Frames(2);
        animator.SetTrigger(trigger);
        host.Frames(3);

        // After three frames the blend may still be running, in which case the target is the next
        // state and not yet the current one.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state) || animator.GetNextAnimatorStateInfo(0).IsName(state),
            $"after {trigger}: {animator.GetCurrentAnimatorStateInfo(0).Name}");
    }

    [Fact]
    public void A_melee_attack_plays_the_blow_of_its_number_and_returns()
    {
        var animator = AnimationContent.CreateHumanoid("Hero").GetComponent<Animator>()!;
        host.Frames(2);
        // The number is set before DoMelee, so the blow is already chosen when the flag starts the
        // attack; 101 selects Kick.
        animator.SetInteger("Melee", 101);
        animator.SetBool("DoMelee", true);
        host.Frames(8);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Kick"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("Melee"));

        // The flag is a bool and stays set until cleared, unlike a trigger, so it is lowered
        // before waiting for the return to Grounded.
        animator.SetBool("DoMelee", false);
        host.Frames(60);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
    }

    [Fact]
    public void Aiming_a_gun_raises_the_arms_on_the_upper_layer_while_the_legs_walk()
    {
        var body = AnimationContent.CreateHumanoid("Hero");
        var animator = body.GetComponent<Animator>()!;
        // Type 0 is a real ranged weapon here, not an empty hand: it is enough to bring the upper
        // layer into Aim.
        animator.SetInteger("RangedWeaponType", 0);
        animator.SetBool("Strafe", true);
        animator.SetFloat("Forward", 1f);
        host.Frames(30);

        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Aim"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Strafe"));
        var hand = body.Transform.Find(HumanoidRig.HandR)!.Position;
        var shoulder = body.Transform.Find(HumanoidRig.UpperArmR)!.Position;
        // Walking carries hand and shoulder along together, so their difference in Z measures only
        // how far the arm reaches forward.
        Assert.True(hand.Z - shoulder.Z > 0.4f, $"hand {hand}, shoulder {shoulder}");
    }

    [Fact]
    public void The_ragdoll_bodies_lie_on_bones_of_the_rig_parents_first()
    {
        var ragdoll = HumanoidRagdoll.Definition;
        var paths = HumanoidRig.Bones.Select(b => b.Path).ToList();
        // Holds the bones already passed. A body whose parent is not yet in it fails, which keeps
        // the list usable in one pass where each parent exists before its child; only a null
        // parent is exempt.
        var seen = new HashSet<string>();

        foreach (var body in ragdoll.Bodies)
        {
            Assert.Contains(body.Bone, paths);
            Assert.True(body.ParentBone == null || seen.Contains(body.ParentBone), $"{body.Bone} before its parent");
            Assert.True(body.Mass > 0f && body.Size.X > 0f);
            seen.Add(body.Bone);
        }
        Assert.InRange(ragdoll.TotalMass, 70f, 80f);
        // Find takes the short bone name, while the Bone values above are full paths in the rig.
        Assert.All(new[] { "hips", "head", "chest", "upper_arm.L", "upper_arm.R", "shin.L", "shin.R" }, name => Assert.NotNull(ragdoll.Find(name)));
    }

    [Fact]
    public void The_demo_driver_jumps_and_lands_on_the_same_height()
    {
        var body = AnimationContent.CreateHumanoid("Hero");
        var driver = body.AddComponent<HumanoidDemoDriver>();
        host.Frames(2);
        driver.Jump();
        // Twenty frames are 0.4 seconds, which falls inside the jump; the 60 frames further down
        // are enough to finish it.
        host.Frames(20);
        Assert.True(driver.IsAirborne);
        Assert.True(body.Transform.Position.Y > 0.5f);
        Assert.True(body.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Airborne"));

        host.Frames(60);
        Assert.False(driver.IsAirborne);
        // Compared without tolerance, so the driver has to set the landing height exactly and not
        // merely come close.
        Assert.Equal(0f, body.Transform.Position.Y);
    }
}
