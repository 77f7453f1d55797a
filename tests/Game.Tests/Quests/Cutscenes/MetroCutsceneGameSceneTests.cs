using System.Numerics;
using Content.Quests;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Quests.Cutscenes;

/// <summary>
/// The enter cutscene of a metro station in the game scene: on the get-in button the camera
/// leaves the hero's back for a post over the street and follows him as he walks, by himself, to
/// the entrance; it stays there through the fade to black and is the game camera again once the
/// metro map opens.
/// </summary>
public sealed class MetroCutsceneGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Going_down_the_camera_watches_the_hero_walk_to_the_entrance_then_fades()
    {
        var station = MetroManager.Require().Metros.First();
        var hero = GameSceneHost.Hero;
        var body = hero.GetComponent<Engine.Physics.Rigidbody>()!;
        body.Position = station.EnterPoint!.Position;
        body.Velocity = Vector3.Zero;
        game.RunUntil(() => SectorManager.Require().IsInActiveSector(station.EnterPoint.Position), 300);
        game.Frames(30);
        Assert.Same(station, MetroManager.Require().CurrentMetro);
        var cameras = CameraManager.Require();
        var onFoot = cameras.GetCurrentCameraMode();
        var view = cameras.ViewCamera!.Transform;
        var post = station.Transform.Find(MetroCutscenes.CameraPointName)!.Position;
        var step = station.Transform.Find(MetroCutscenes.WalkEndName)!.Position;
        var start = hero.Transform.Position;

        game.Click(PlayerInteractionsManager.Require().GetInMetroButton!);
        var cutscene = station.MainEnterCutsceneManager!;
        Assert.True(cutscene.Inited);
        Assert.IsType<LookAtCameraMode>(cameras.GetCurrentCameraMode());
        // From the hero's back the camera glides to its post.
        Assert.True(game.RunUntil(() => Vector3.Distance(post, view.Position) < 0.01f, 120), $"the camera is at {view.Position}, not at its post {post}");
        Assert.False(hero.Enabled);

        // He walks on his own to the step under the roof; the camera turns after him.
        Assert.True(game.RunUntil(() => cutscene.CurrentIndex() == 1, 600), $"the walk never ended; the hero is at {hero.Transform.Position}, the step at {step}");
        Assert.True(Vector2.Distance(new(hero.Transform.Position.X, hero.Transform.Position.Z), new(step.X, step.Z)) < 1f, $"he stopped at {hero.Transform.Position}");
        Assert.True(Vector3.Distance(start, hero.Transform.Position) > 1f);
        var toHero = Vector3.Normalize(hero.Transform.Position + Vector3.UnitY - view.Position);
        Assert.True(Vector3.Dot(view.Forward, toHero) > 0.9f, $"the camera looks along {view.Forward}, the hero is along {toHero}");
        Assert.True(hero.Enabled);

        // The fade keeps the same view; the game camera comes back when the cutscene is over.
        game.Frames(5);
        Assert.True(Vector3.Distance(post, view.Position) < 0.01f);
        Assert.True(game.RunUntil(() => !cutscene.Inited, 400), "the fade never ended");
        Assert.True(MetroManager.Require().InMetro);
        Assert.Same(cameras.ActivateModeOnStart, cameras.GetCurrentCameraMode());
        Assert.Same(onFoot, cameras.GetCurrentCameraMode());
        Assert.True(game.RunUntil(() => MetroPanel.Instance?.SceneObject.ActiveSelf == true, 100), "the metro map never opened");
    }
}
