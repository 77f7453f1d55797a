/*
 * Tries PlayerManager on a settled hero: replacing his body, bringing him back, choosing what
 * enemies aim at and testing sight lines; a last test steps the shared Tweener. The tests act,
 * step the world so that new bodies start and destroyed ones go, and then compare identities and
 * positions. The hero's own body and ragdoll have to outlive any switch, because ResetPlayer
 * returns to them.
 */
using System.Numerics;
using Content.Characters;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tools;

namespace Game.Tests.Character.Controller;

/// <summary>The player manager with the hero on a floor: switching and resetting bodies, the enemies' target, sight lines and tweens (the UI wiring is tried on the Game scene's own controls).</summary>
public sealed class PlayerManagerTests : IDisposable
{
    private readonly PlayerFixture world = new();

    public PlayerManagerTests() => world.Settle();

    public void Dispose() => world.Dispose();

    private PlayerManager Manager => world.Manager;

    /// <summary>
    /// Loading works because the fixture's constructor has already registered the character
    /// content.
    /// </summary>
    private static SceneObject Template => Resources.Load<SceneObject>(PlayerTemplate.ResourcePath)!;

    [Fact]
    public void Resetting_the_default_hero_changes_nothing()
    {
        var ragdoll = Manager.PlayerRagdoll;
        Assert.True(Manager.IsOriginalPlayer);
        Assert.True(Manager.PlayerIsDefault);

        Manager.ResetPlayer();

        Assert.Same(world.Player, Manager.Player);
        Assert.Same(ragdoll, Manager.PlayerRagdoll);
        Assert.True(world.Body.ActiveSelf);
    }

    [Fact]
    public void Switching_twice_destroys_the_first_switched_body_and_its_ragdoll_and_resetting_brings_the_hero_back_there()
    {
        var heroRagdoll = Manager.PlayerRagdoll!;
        world.Body.Transform.Position = new Vector3(3f, 0f, 2f);

        Manager.SwitchPlayer(Template);
        world.Frames(2);
        var first = Manager.Player!;
        var firstRagdoll = Manager.PlayerRagdoll!;
        Assert.NotSame(world.Player, first);
        Assert.False(Manager.IsOriginalPlayer);
        Assert.Equal(new Vector3(3f, 0f, 2f), first.Transform.Position);
        // The hero is put to sleep, not destroyed, whereas a switched body is destroyed when it is
        // replaced.
        Assert.False(world.Body.ActiveSelf);
        Assert.True(world.Body.IsAlive());
        Assert.NotSame(heroRagdoll, firstRagdoll);

        // Moving the first body shows that the next one appears where its predecessor stood, not
        // where the hero was left.
        first.Transform.Position = new Vector3(-4f, 0f, 6f);
        Manager.SwitchPlayer(Template);
        world.Frames(2);
        Assert.False(first.IsAlive());
        Assert.False(firstRagdoll.IsAlive());
        Assert.True(heroRagdoll.IsAlive());
        var second = Manager.Player!;
        Assert.Equal(new Vector3(-4f, 0f, 6f), second.Transform.Position);

        Manager.ResetPlayer();
        world.Frames(2);
        Assert.Same(world.Player, Manager.Player);
        Assert.True(Manager.IsOriginalPlayer);
        Assert.True(world.Body.ActiveSelf);
        Assert.False(second.IsAlive());
        Assert.Same(heroRagdoll, Manager.PlayerRagdoll);
        // The hero wakes where the second body stood, not at (3, 0, 2) where he was switched off.
        Assert.True(Vector3.Distance(new Vector3(-4f, 0f, 6f), world.Body.Transform.Position) < 0.2f);
    }

    [Fact]
    public void Enemies_aim_at_the_body_or_at_the_ragdoll_it_lies_in()
    {
        Assert.Same(world.Player, Manager.PlayerAsTarget);
        world.Player.ReplaceOnRagdoll(true, false);
        world.Frames(1);
        Assert.IsType<RagdollStatus>(Manager.PlayerAsTarget);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(20f, false)]
    public void The_sight_line_reaches_only_as_far_as_the_radius(float radius, bool seen)
    {
        // The mask holds the wall's layer alone, so the wall decides the result. It fills z 9.5 to
        // 10.5, with the target behind it at 15. A line of 5 ends before the wall and counts as
        // clear even though the target is farther away; a line of 20 meets the wall.
        Manager.PlayerSignlineMask = LayerMask.FromLayer(GameLayers.ComplexStaticObject);
        var wall = new SceneObject("Wall") { Layer = GameLayers.ComplexStaticObject };
        wall.Transform.Position = new Vector3(0f, 1f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 1f);
        var target = new SceneObject("Target").AddComponent<HitEntity>();
        target.Transform.Position = new Vector3(0f, 0f, 15f);
        world.Frames(1);

        Assert.Equal(seen, Manager.OnPlayerSignline(target, radius));
        // Without a radius the wall blocks the view in both rows.
        Assert.False(Manager.OnPlayerSignline(target.Transform));
    }

    [Fact]
    public void A_tween_without_duration_jumps_in_its_first_step_and_a_timed_one_moves_along()
    {
        var jumper = new SceneObject("Jumper").Transform;
        var walker = new SceneObject("Walker").Transform;
        var calls = 0;
        Tweener.Instance.MoveTo(jumper, new Vector3(4f, 0f, 0f), 0f, () => calls++);
        Tweener.Instance.MoveTo(walker, new Vector3(0f, 0f, 10f), 1f, null);

        world.Frames(1);
        // Zero duration must not divide or wait: the first step lands on the goal and calls back
        // once.
        Assert.Equal(new Vector3(4f, 0f, 0f), jumper.Position);
        Assert.Equal(1, calls);
        // This makes 25 steps of 0.02 seconds, half of the walker's one second, hence about 5 of
        // 10 units.
        world.Frames(24);
        Assert.InRange(walker.Position.Z, 4.9f, 5.1f);
        // Step 55 is past the end at step 50; the walker must stop exactly on its goal, and
        // finished tweens must leave the list.
        world.Frames(30);
        Assert.Equal(new Vector3(0f, 0f, 10f), walker.Position);
        Assert.Empty(Tweener.Instance.tweens);
        Assert.Equal(1, calls);
    }
}
