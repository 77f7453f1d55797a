/*
 * Flies the hero with real key presses in a debug run and checks the wind wake on his body and the
 * speed lines under the camera. The constructor holds F6 ahead of each test; X then starts
 * super-flight and, pressed again, ends it, while W builds up speed. The static properties look
 * their objects up anew at each use, so nothing is kept between steps but the resting depth of the
 * lines.
 */
using Content;
using Content.Weapons;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Tests.Combat.Combos;

/// <summary>The hero's super-flight in the city (the debug powers, then X): the wind wake about him and the speed lines on the camera.</summary>
public sealed class SpeedVisualsGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(new RunSettings { Debug = true });

    public SpeedVisualsGameSceneTests() => game.Hold(Key.F6, 2);

    public void Dispose() => game.Dispose();

    private static Player Hero => PlayerManager.Require().Player!;

    private static AnimationController Controller => Hero.GetComponent<AnimationController>()!;

    private static ParticleSystem Wake => Hero.Transform.Find(SpeedVisuals.FlyName)!.GetComponent<ParticleSystem>()!;

    private static SpeedEffect Lines => SceneObject.FindFirstOfType<SpeedEffect>()!;

    private static float Speed => Hero.GetComponent<Rigidbody>()!.Velocity.Length();

    [Fact]
    public void Super_flight_sheds_a_wake_and_fast_flight_slides_the_speed_lines_into_view()
    {
        // Taken on foot, before any flight, as the mark the lines must come back to at the end.
        var rest = Lines.Transform.LocalPosition.Z;
        Assert.Equal(Lines.lineLocalZPos, rest);
        Assert.False(Wake.IsPlaying, "the wake plays on foot");
        // Being a child of the camera, the lines have a local Z that is their offset along the
        // view.
        Assert.Same(Camera.Main!.Transform, Lines.Transform.Parent);

        game.Hold(Key.X, 3);
        Assert.True(game.RunUntil(() => Controller.IsSuperFlying, 10), "X never took off");
        Assert.True(Wake.IsPlaying, "no wake in super-flight");
        game.Down(Key.W);
        // One unit above the threshold, so the speed is clearly past it when the lines are
        // checked.
        Assert.True(game.RunUntil(() => Speed > Lines.velocityForEnableEffect + 1f, 300), $"the flight never got fast: {Speed}");
        game.Frames(1);
        Assert.True(Lines.Transform.LocalPosition.Z > Lines.minZPos, $"the lines stay back at {Lines.Transform.LocalPosition.Z} at {Speed} m/s");
        game.Up(Key.W);

        game.Hold(Key.X, 3);
        Assert.True(game.RunUntil(() => !Controller.IsSuperFlying, 10), "X never landed the flight");
        Assert.False(Wake.IsPlaying, "the wake goes on after the flight");
        // W is already up, so the speed can fall. The comparison is exact: the lines must reach
        // the resting value, not just draw near it.
        Assert.True(game.RunUntil(() => Lines.Transform.LocalPosition.Z == rest, 600), "the lines never went back once slow");
    }

    [Fact]
    public void A_body_switched_back_on_while_on_foot_sheds_no_wake()
    {
        // Switching the whole body off and on would start a wake that plays whenever its object is
        // enabled.
        Hero.SceneObject.SetActive(false);
        game.Frames(2);
        Hero.SceneObject.SetActive(true);
        game.Frames(2);

        Assert.False(Controller.IsSuperFlying);
        Assert.False(Wake.IsPlaying, "the wake started with the body");
    }
}
