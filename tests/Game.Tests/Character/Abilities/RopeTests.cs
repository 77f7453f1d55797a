/*
 * Tests the rope on a player fixture with simple blocks for buildings and crates, plus two parts
 * that need no world: the pull's scale and the points of the drawn spiral. A rope test usually
 * places its block, calls ReadyRope to aim the camera and switch the rope on, and then calls
 * Shoot. What the crosshair meets, and whether climbing is allowed, decides between a flight, a
 * drag and a miss. The tests read that outcome from the controller's rope state, the rope itself
 * and the movement of the bodies.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using RopeNamespace;
using Game.Tests.Character.Controller;

namespace Game.Tests.Character.Abilities;

/// <summary>The grappling rope: flights to walls, drags, misses, its cost and cool-down, and the drawn spiral.</summary>
public sealed class RopeTests
{
    private static SceneObject Block(string name, Vector3 centre, Vector3 size, int layer)
    {
        var block = new SceneObject(name) { Layer = layer };
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>().Size = size;
        return block;
    }

    // The camera looks up a little, so the rope crosshair is on the building ahead, not the street.
    private static void ReadyRope(PlayerFixture world, bool climb = true, bool lookUp = true)
    {
        // The body must stand on the ground before the camera is turned. The 15 frames after the
        // key is released let the view come to rest, so that the shot goes where the camera
        // finally points.
        world.Settle();
        if (lookUp)
            world.Down(Key.I);
        world.Frames(30);
        world.Up(Key.I);
        world.Frames(15);
        world.Controller.useRope = true;
        world.Controller.EnableClimbWalls = climb;
    }

    /// <summary>
    /// Holds the rope key for three frames. These frames count when a test measures time from the
    /// shot.
    /// </summary>
    private static void Shoot(PlayerFixture world)
    {
        world.Down(Key.G);
        world.Frames(3);
        world.Up(Key.G);
    }

    [Fact]
    public void A_shot_at_a_climbable_wall_pulls_the_body_to_it_and_it_clings_there()
    {
        using var world = new PlayerFixture();
        // The block is 1 thick and centred at Z 20.5, so the face towards the player is at Z 20;
        // the clinging body is later expected between 19 and 20.1.
        Block("Building", new Vector3(0f, 10f, 20.5f), new Vector3(40f, 20f, 1f), GameLayers.SimpleStaticObject);
        ReadyRope(world);
        var stamina = world.Player.stats.stamina.Current;

        Shoot(world);

        Assert.True(world.Controller.ropeIsActive);
        Assert.Equal(AnimationController.RopeShootState.FlyStarting, world.Controller.CurrentRopeState);
        // The hop off the ground costs a jump's stamina besides the shot.
        Assert.Equal(stamina - world.Controller.StaminaCost - world.Player.StaminaPerJump, world.Player.stats.stamina.Current, 1);
        Assert.True(world.Controller.rope!.RopeEnabled);
        // The shot begins in FlyStarting, with the rope already drawn, and only later passes to
        // Flying, when the camera changes to its fly mode.
        Assert.True(world.RunUntil(() => world.Controller.CurrentRopeState == AnimationController.RopeShootState.Flying, 40));
        Assert.Equal(Game.Cameras.Type.Fly, world.Cameras.GetCurrentCameraMode()!.Type);

        Assert.True(world.RunUntil(() => world.Controller.IsWallClimbing, 200), $"never reached the wall: {world.Body.Transform.Position}");
        Assert.False(world.Controller.ropeIsActive);
        Assert.InRange(world.Body.Transform.Position.Z, 19f, 20.1f);
        Assert.True(world.Body.Transform.Position.Y > 1f);
    }

    [Fact]
    public void Without_wall_climbing_a_building_is_a_miss_and_the_rope_comes_back()
    {
        using var world = new PlayerFixture();
        Block("Building", new Vector3(0f, 10f, 20.5f), new Vector3(40f, 20f, 1f), GameLayers.SimpleStaticObject);
        ReadyRope(world, climb: false);

        Shoot(world);

        // A miss leaves the controller in its default state at once, while the rope stays drawn
        // for a while and has to be waited for.
        Assert.False(world.Controller.ropeIsActive);
        Assert.Equal(AnimationController.RopeShootState.Default, world.Controller.CurrentRopeState);
        var rope = world.Controller.rope!;
        Assert.True(rope.failShoot);
        Assert.True(world.RunUntil(() => !rope.RopeEnabled, 100));
        Assert.Equal(0f, world.Body.Transform.Position.Z, 1);
    }

    /// <summary>
    /// The view is turned down here, so ReadyRope, which can only look up or stay level, is not
    /// used and its switches are set by hand.
    /// </summary>
    [Fact]
    public void A_crosshair_on_the_street_before_a_wall_falls_back_on_a_level_shot_at_the_wall()
    {
        using var world = new PlayerFixture();
        Block("Building", new Vector3(0f, 10f, 12.5f), new Vector3(40f, 20f, 1f), GameLayers.SimpleStaticObject);
        // Looking down, the crosshair's ray meets the ground a few paces ahead.
        world.Settle();
        world.Down(Key.K);
        world.Frames(30);
        world.Up(Key.K);
        world.Frames(15);
        world.Controller.useRope = true;
        world.Controller.EnableClimbWalls = true;
        var feet = world.Body.Transform.Position.Y;

        Shoot(world);

        var rope = world.Controller.rope!;
        Assert.False(rope.failShoot);
        // The wall's near face is at Z 12 (12.5 less half its thickness). A rope held by the
        // street would end nearer and at foot height, so distance and height together prove the
        // level shot.
        Assert.Equal(12f, rope.staticTarget.Z, 0.1f);
        Assert.Equal(AnimationController.LevelRopeHeight, rope.staticTarget.Y - feet, 0.1f);
    }

    /// <summary>
    /// The start time of the cool-down serves as the sign of an accepted shot. At 0.02 s a frame,
    /// the second press comes about 0.46 s after the first and leaves the time unchanged; the third
    /// comes about 1.3 s after the first and sets a new one.
    /// </summary>
    [Fact]
    public void A_second_shot_within_the_cool_down_is_refused()
    {
        using var world = new PlayerFixture();
        ReadyRope(world);
        Shoot(world);
        var first = world.Controller.cooldownStartTime;
        world.Frames(20);
        Shoot(world);
        Assert.Equal(first, world.Controller.cooldownStartTime);
        world.Frames(40);
        Shoot(world);
        Assert.NotEqual(first, world.Controller.cooldownStartTime);
    }

    [Fact]
    public void A_body_on_the_drag_layers_is_yanked_towards_the_player()
    {
        using var world = new PlayerFixture();
        // The crate reaches from the floor to a height of 2 with its near face at Z 5, so the
        // camera is kept level to have it under the crosshair.
        var crate = Block("Crate", new Vector3(0f, 1f, 6f), new Vector3(2f, 2f, 2f), GameLayers.BigDynamic);
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 20f;
        ReadyRope(world, lookUp: false);

        Shoot(world);
        Assert.Equal(AnimationController.RopeShootState.DragStarting, world.Controller.CurrentRopeState);
        world.Frames(30);

        Assert.False(world.Controller.ropeIsActive);
        // The player stands near Z 0 and the crate at Z 6, so a negative Z speed means towards
        // him; the positive Y shows that the pull also lifts.
        Assert.True(body.Velocity.Z < -3f, $"not pulled: {body.Velocity}");
        Assert.True(body.Velocity.Y > 0f);
    }

    [Fact]
    public void The_rope_buttons_hide_while_stamina_is_short_and_show_half_a_second_after_it_suffices()
    {
        using var world = new PlayerFixture();
        var button = new SceneObject("RopeButton");
        world.Controller.ShootRopeButtons = new[] { button };
        ReadyRope(world);
        world.Player.stats.stamina.Set(world.Controller.StaminaCost - 1f);
        // Without this, stamina could refill by itself and bring the buttons back before the test
        // sets the sufficient amount.
        world.Player.stats.stamina.RegenPerSecond = 0f;
        world.Frames(2);
        Assert.False(button.ActiveSelf);

        world.Player.stats.stamina.Set(world.Controller.StaminaCost);
        // Twenty frames are 0.4 s, still short of the half second; ten more make 0.6 s, and the
        // button must be back.
        world.Frames(20);
        Assert.False(button.ActiveSelf);
        world.Frames(10);
        Assert.True(button.ActiveSelf);
    }

    // Distance of a drag; the pull's scale (negative pushes away).
    [Theory]
    [InlineData(50f, 24f)]
    [InlineData(100f, -1f)]
    [InlineData(10f, 8f)]
    public void The_drag_is_strongest_at_middle_distance(float distance, float scale) =>
        Assert.Equal(scale, AnimationController.ForceScale(distance), 3);

    [Fact]
    public void The_spiral_narrows_towards_the_target_and_straightens_to_the_axis()
    {
        var maker = new RopePointsMaker(0.6283185f, 0.1f, 20f, 0.1f);
        var points = maker.CreateCurve(5f);

        Assert.Equal(52, points.Length);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(new Vector3(0f, 0f, 5f), points[^1]);
        float Radius(Vector3 p) => new Vector2(p.X, p.Y).Length();
        // Compared from index 1 on, because the first point lies on the axis and has no radius.
        Assert.True(Radius(points[1]) > Radius(points[40]));
        Assert.All(maker.straighteningPoints(1f), p => Assert.Equal(0f, Radius(p), 5));
        // Straightening scales the distance from the axis: 0.5 leaves half of a point's radius,
        // and 1 puts all points on the axis.
        Assert.Equal(Radius(points[10]) * 0.5f, Radius(maker.straighteningPoints(0.5f)[10]), 5);

        var far = maker.CreateCurve(50f);
        Assert.Equal(new Vector3(0f, 0f, 50f), far[^1]);
        // For a target at 50 the last point still lies on the target, but the one before it stays
        // within 20, so the rest of the way is a single straight piece.
        Assert.True(far[^2].Z <= 20.001f, "the spiral reaches no further than its longest length");
    }
}
