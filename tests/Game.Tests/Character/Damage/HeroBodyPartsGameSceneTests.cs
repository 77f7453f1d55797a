/*
 * Runs the real Game scene to check two links between the hero's body and other systems. Quest
 * triggers must recognise his main collider, which carries a CharacterSource, and the inverse
 * kinematics must keep his left hand on the gun's grip while he aims.
 */
using System.Numerics;
using Content.Animation;
using Content.Characters;
using Engine.Inputs;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Quests;

namespace Game.Tests.Character.Damage;

/// <summary>The small parts of the hero's body in the city: the collider marker and the left hand on the gun.</summary>
public sealed class HeroBodyPartsGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Quest_points_know_the_heros_own_collider_and_not_a_stranger_s()
    {
        var hero = GameSceneHost.Hero;
        var collider = Assert.IsAssignableFrom<Collider>(hero.MainCollider);
        Assert.NotNull(collider.GetComponent<CharacterSource>());
        Assert.True(QwestTriggers.IsPlayerOrDrivenVehicle(collider));

        // The comparison with a stranger is made only if the scene holds an NPC that has a main
        // collider.
        var npc = Engine.Objects.SceneObject.FindAllOfType<Game.Enemy.HumanoidStatusNPC>().FirstOrDefault(n => n.MainCollider != null);
        if (npc != null)
            Assert.False(QwestTriggers.IsPlayerOrDrivenVehicle(npc.MainCollider!));
    }

    [Fact]
    public void While_aiming_the_left_hand_holds_the_gun_and_lets_go_when_the_aim_ends()
    {
        var hero = GameSceneHost.Hero;
        var ik = hero.GetComponent<ShootinIKHandler>()!;
        Assert.NotNull(ik);
        var hand = hero.Transform.Find(HumanoidRig.HandL)!;
        var target = ik.leftIKHandTarget!;
        // Reads both positions anew on each call, so it gives the gap at that moment.
        float Gap() => Vector3.Distance(hand.Position, target.Position);
        var idleGap = Gap();

        game.Hold(Key.Tab, 1);
        game.MouseDown(1);
        game.Frames(20);
        Assert.True(hero.GetComponent<AnimationController>()!.isAiming, "The hero does not aim.");
        var heldGap = Gap();

        // The mouse button stays down; clearing this flag alone must free the hand, which shows
        // that the hold, and not the aiming pose, kept it there.
        ik.DoIKAnimation = false;
        game.Frames(5);
        var looseGap = Gap();
        Assert.True(heldGap < 0.03f && looseGap > heldGap + 0.03f, $"While aiming the left hand is {heldGap:F2} from its grip on the gun, {looseGap:F2} without the hold (idle {idleGap:F2}).");
    }
}
