/*
 * Plays small cutscenes in the loaded game scene and checks how they end and what they give back:
 * panel, camera and the player's control. Each test builds pieces, groups them into frames, hands
 * these to a CutsceneManager and starts it, then advances the game by a number of frames. The
 * expected timings fit 50 game frames to a second. The manager's two callbacks write "done" or
 * "forced" into one shared list, so the list shows both which ending came and how often.
 */
using System.Numerics;
using Content.Quests;
using Engine.Navigation;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.Quests;
using Engine.UI;
using Game.UI;

namespace Game.Tests.Quests.Cutscenes;

/// <summary>Cutscenes played in the game scene: frames in order, time limits, camera shots, the player's walk and death.</summary>
public sealed class CutsceneTests : IDisposable
{
    private readonly GameSceneHost game = new();
    /// <summary>
    /// Endings in the order they came; comparing the whole list also catches a callback that is
    /// called twice.
    /// </summary>
    private readonly List<string> calls = new();

    public void Dispose() => game.Dispose();

    private static Player Hero => PlayerManager.Require().Player!;

    private static MenuPanelManager Panels => UIGame.Require().PanelManager!;

    private static PanelAnimator CutscenePanelAnimator => CutscenePanel.Require().CutsceneAnimator!;

    [Fact]
    public void AFrameThatOverrunsItsTimeStopsTheCutsceneAsForcedAtThatTime()
    {
        // The bare Cutscene piece does not finish by itself here, so the time limit of 10 seconds
        // is what ends the frame.
        var manager = Cutscene(Frame(10f, false, Piece<Cutscene>()));
        Start(manager);
        Assert.Same(CutscenePanelAnimator, Panels.GetCurrentPanel());

        // The limit falls at about frame 500: 495 frames are 9.9 seconds and the cutscene still
        // runs, 505 are 10.1 and it has been stopped.
        game.Frames(495);
        Assert.True(manager.Inited);
        game.Frames(10);

        Assert.False(manager.Inited);
        Assert.Equal(new[] { "forced" }, calls);
        Assert.All(manager.Scenes[0].Scenes, piece => Assert.False(piece.IsPlaying));
        Assert.Same(Panels.FirstOpen, Panels.GetCurrentPanel());
    }

    [Fact]
    public void AMainPieceEndingItsFrameMovesOnAtOnceAndTheLastFrameEndsNormally()
    {
        var fade = Piece<AnimatePanel>(main: true);
        fade.TimeOut = 0.5f;
        // Has no end of its own, so its stopping shows that the main piece's end closes the whole
        // frame, other pieces included.
        var idle = Piece<Cutscene>();
        // Neither a main piece nor in a frame with EndMainAction set: as the sole piece, its
        // finishing is enough to end the frame.
        var lastFade = Piece<AnimatePanel>();
        lastFade.TimeOut = 0.2f;
        var manager = Cutscene(Frame(10f, true, fade, idle), Frame(10f, false, lastFade));
        Start(manager);

        // The fade of 0.5 seconds takes about 25 frames, so frame 20 is still in the first part
        // and frame 30 in the second.
        game.Frames(20);
        Assert.Equal(0, manager.CurrentIndex());
        Assert.True(idle.IsPlaying);
        game.Frames(10);
        Assert.Equal(1, manager.CurrentIndex());
        Assert.False(idle.IsPlaying);
        // Moving from one frame to the next reports nothing; a callback comes when the whole
        // cutscene ends.
        Assert.Empty(calls);

        game.Frames(20);
        Assert.False(manager.Inited);
        Assert.Equal(new[] { "done" }, calls);
        Assert.Equal(Color.Clear, CutscenePanelAnimator.GetComponent<Image>()!.Color);
        Assert.Same(Panels.FirstOpen, Panels.GetCurrentPanel());
    }

    [Fact]
    public void AFadeMovesThePanelColourFromItsStartTowardItsEnd()
    {
        var fade = Piece<AnimatePanel>();
        fade.StartColor = new Color(0f, 0f, 0f, 1f);
        fade.EndColor = new Color(0f, 0f, 0f, 0f);
        fade.TimeOut = 2f;
        fade.Speed = 1f;
        Start(Cutscene(Frame(10f, false, fade)));
        var image = CutscenePanelAnimator.GetComponent<Image>()!;

        game.Frames(1);
        Assert.InRange(image.Color.A, 0.99f, 1f);
        // The range is wide because the test fixes the direction of the fade and not its exact
        // curve.
        game.Frames(50);
        var halfway = image.Color.A;
        Assert.InRange(halfway, 0.2f, 0.95f);
        // That makes 91 frames, or 1.82 seconds, still inside the 2 second TimeOut, so both
        // readings are taken while the fade is playing.
        game.Frames(40);
        Assert.True(image.Color.A < halfway);
    }

    [Fact]
    public void TwoShotsInARowKeepTheCutsceneCameraUntilTheSecondEnds()
    {
        var cameras = CameraManager.Require();
        var onFoot = cameras.ActivateModeOnStart;
        var template = SceneObject.CreateTemplate("CutsceneCamera").AddComponent<EmptyCameraMode>();
        var first = Shot(template, Hero.Transform.Position + new Vector3(5f, 3f, 0f));
        var second = Shot(template, Hero.Transform.Position + new Vector3(-5f, 4f, 2f));
        // The shots are not main pieces; the timed fade beside each one closes its frame after 0.4
        // seconds, about 20 game frames. The checks at frames 2, 27 and 52 therefore fall in the
        // first shot, in the second and after both.
        var manager = Cutscene(
            Frame(10f, true, first, Timed(0.4f)),
            Frame(10f, true, second, Timed(0.4f)));
        Start(manager);
        game.Frames(2);

        Assert.IsType<EmptyCameraMode>(cameras.GetCurrentCameraMode());
        Assert.Same(Hero.Transform, cameras.CameraTarget);
        Assert.Equal(first.CameraPosition!.Position, cameras.ViewCamera!.Transform.Position);

        game.Frames(25);
        Assert.Equal(1, manager.CurrentIndex());
        // Same mode as in the first shot but a new position: the camera is handed from shot to
        // shot without going back to the on-foot mode by this check.
        Assert.IsType<EmptyCameraMode>(cameras.GetCurrentCameraMode());
        Assert.Equal(second.CameraPosition!.Position, cameras.ViewCamera.Transform.Position);

        game.Frames(25);
        Assert.Equal(new[] { "done" }, calls);
        Assert.Same(onFoot, cameras.GetCurrentCameraMode());
    }

    [Fact]
    public void TheCameraComesBackWhenTheCutsceneIsStoppedDuringAShot()
    {
        var cameras = CameraManager.Require();
        var template = SceneObject.CreateTemplate("CutsceneCamera").AddComponent<EmptyCameraMode>();
        var manager = Cutscene(Frame(1f, false, Shot(template, Hero.Transform.Position + Vector3.UnitY * 6f)), Frame(1f, false, Piece<Cutscene>()));
        Start(manager);
        // 60 frames are 1.2 seconds, past the first frame's limit of 1. The overrun must end the
        // whole cutscene; going on to the second frame would have left the list empty here.
        game.Frames(60);

        Assert.Equal(new[] { "forced" }, calls);
        Assert.Same(cameras.ActivateModeOnStart, cameras.GetCurrentCameraMode());
    }

    [Fact]
    public void ThePlayerDyingDuringACutsceneClosesThePanelAndCallsTheForcedCallback()
    {
        var manager = Cutscene(Frame(10f, false, Piece<Cutscene>()));
        Start(manager);
        // Far from the 10 second limit, so the forced ending below can come from the death alone.
        game.Frames(5);

        Hero.Die();
        game.Frames(2);

        Assert.False(manager.Inited);
        Assert.Equal(new[] { "forced" }, calls);
        Assert.NotSame(CutscenePanelAnimator, Panels.GetCurrentPanel());
    }

    [Fact]
    public void ADeathAfterTheCutsceneEndedStopsNothingAndCallsNoCallback()
    {
        var manager = Cutscene(Frame(10f, false, Timed(0.2f)));
        Start(manager);
        game.Frames(20);
        Assert.Equal(new[] { "done" }, calls);
        // A second cutscene runs to its end as well, so two finished managers are in the scene
        // when the hero dies and neither may answer.
        Start(Cutscene(Frame(10f, false, Timed(0.2f))));
        game.Frames(20);

        Hero.Die();
        game.Frames(2);

        Assert.Equal(new[] { "done", "done" }, calls);
        // Only the death panel opens; the ended cutscenes open and close nothing.
        Assert.Equal(global::Content.Characters.PlayerDeathContent.PanelName, Panels.GetCurrentPanel()?.Name);
    }

    [Fact]
    public void ThePlayerWalksToThePointWithoutItsOwnControlAndGetsItBack()
    {
        var hero = Hero;
        var agent = hero.SceneObject.AddComponent<NavMeshAgent>();
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        // Starts disabled, so that finding it enabled during the walk and disabled after it shows
        // that the walk switches it both ways.
        agent.Enabled = false;
        hero.agent = agent;
        var end = new SceneObject("WalkEnd").Transform;
        end.Position = hero.Transform.Position + new Vector3(0f, 0f, 4f);
        var walk = Piece<CutscenePlayerMoveToPoint>(main: true);
        walk.EndPosition = end;
        walk.MoveSpeed = 1f;
        // The 20 second limit lies beyond the 600 frames (12 seconds) waited for below, so the
        // ending must come from reaching the point and not from the clock.
        var manager = Cutscene(Frame(20f, true, walk));
        Start(manager);
        game.Frames(3);

        Assert.False(hero.Enabled);
        Assert.True(agent.Enabled);
        Assert.True(game.RunUntil(() => !manager.Inited, 600), "the walk never ended");

        Assert.Equal(new[] { "done" }, calls);
        Assert.True(hero.Enabled);
        Assert.False(agent.Enabled);
        // Height is left out: the point takes its height from where the hero stood at the start,
        // and the ground may differ.
        var flat = hero.Transform.Position - end.Position;
        Assert.InRange(new Vector2(flat.X, flat.Z).Length(), 0f, 0.8f);
    }

    private void Start(CutsceneManager manager) => manager.Init(() => calls.Add("done"), () => calls.Add("forced"));

    private static CutsceneManager Cutscene(params CutsceneManager.Frame[] frames)
    {
        var manager = new SceneObject("Cutscene").AddComponent<CutsceneManager>();
        manager.Scenes = frames;
        return manager;
    }

    private static CutsceneManager.Frame Frame(float time, bool endMainAction, params Cutscene[] pieces) =>
        new() { Time = time, EndMainAction = endMainAction, Scenes = pieces };

    /// <summary>
    /// Puts each piece on a scene object of its own; main decides whether its end can close a frame
    /// that has EndMainAction set.
    /// </summary>
    private static T Piece<T>(bool main = false) where T : Cutscene, new()
    {
        var piece = new SceneObject(typeof(T).Name).AddComponent<T>();
        piece.IsMainAction = main;
        return piece;
    }

    /// <summary>
    /// Serves as a clock: a main fade that finishes after the given seconds and so ends its frame.
    /// </summary>
    private static AnimatePanel Timed(float seconds)
    {
        var fade = Piece<AnimatePanel>(main: true);
        fade.TimeOut = seconds;
        return fade;
    }

    /// <summary>
    /// Left as a non-main piece, so a shot needs a timed piece beside it, or the frame's limit, to
    /// end.
    /// </summary>
    private static CustscenCameraControl Shot(CameraMode template, Vector3 position)
    {
        var shot = Piece<CustscenCameraControl>();
        shot.CameraMode = template;
        var point = new SceneObject("ShotPoint").Transform;
        point.Position = position;
        shot.CameraPosition = point;
        return shot;
    }
}
