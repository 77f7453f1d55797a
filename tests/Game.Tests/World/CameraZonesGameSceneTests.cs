/*
 * Puts the hero's body on a camera zone and back again, and waits each time for the configured
 * camera distance to follow. The distance is read from the current mode at each call, so the waits
 * notice a changed value as well as a changed mode.
 */
using Content.City;
using Engine.Objects;
using Game.Cameras;

namespace Game.Tests.World;

/// <summary>The camera zones of the Game scene's city.</summary>
public sealed class CameraZonesGameSceneTests
{
    private static float Distance() => CameraManager.Require().GetCurrentCameraMode()!.Configuration()!.GetFloat("Distance");

    [Fact]
    public void On_a_metro_plaza_the_camera_comes_in_close_and_goes_back_out_when_the_hero_leaves()
    {
        using var game = new GameSceneHost();
        var zone = SceneObject.Find(CameraZones.RootName)!.GetComponentsInChildren<CameraEvent>().First();
        var normal = Distance();
        // The gap of more than 0.5 keeps the normal distance from meeting the 0.05 tolerance used
        // below.
        Assert.True(normal > CameraZones.PlazaDistance + 0.5f, $"normal {normal}");
        var body = GameSceneHost.Hero.MainRigidbody!;
        var outside = body.Position;
        // Only X and Z come from the zone; the body keeps its own height.
        body.Position = zone.Transform.Position with { Y = outside.Y };
        body.Velocity = System.Numerics.Vector3.Zero;
        Assert.True(game.RunUntil(() => MathF.Abs(Distance() - CameraZones.PlazaDistance) < 0.05f, 150), $"The camera stayed at {Distance()} on the plaza.");

        body.Position = outside;
        body.Velocity = System.Numerics.Vector3.Zero;
        Assert.True(game.RunUntil(() => MathF.Abs(Distance() - normal) < 0.05f, 150), $"The camera stayed at {Distance()} after the plaza.");
    }
}
