using System.Numerics;
using Content.City;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.Weapons;

namespace Game.Tests.Combat.Effects;

/// <summary>The hero on the quay shoots into the harbour, aiming with the mouse as a player does: the water sprays where the shot comes down on it.</summary>
public sealed class HarbourShotGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static CityLayout Layout => SceneObject.FindFirstOfType<CityRoot>()!.Layout!;

    private static Transform View => Camera.Main!.Transform;

    private static RangedWeapon Pistol => Assert.IsAssignableFrom<RangedWeapon>(PlayerManager.Require().WeaponController!.CurrentWeapon);

    private static int Particles(Component emitter) => emitter.GetComponentsInChildren<ParticleSystem>(true).Sum(system => system.ParticleCount);

    // The mouse turns the view a little each frame until it looks at the point.
    private bool LookAt(Vector3 point)
    {
        for (var frame = 0; frame < 400; frame++)
        {
            var to = point - View.Position;
            var yaw = MathF.Atan2(to.X, to.Z) - MathF.Atan2(View.Forward.X, View.Forward.Z);
            Game.Cameras.Math.ToPIRange(ref yaw);
            var pitch = MathF.Asin(Vector3.Normalize(to).Y) - MathF.Asin(System.Math.Clamp(View.Forward.Y, -1f, 1f));
            if (MathF.Abs(yaw) < 0.01f && MathF.Abs(pitch) < 0.01f)
                return true;
            game.MoveMouse(new Vector2(System.Math.Clamp(yaw * 60f, -4f, 4f), System.Math.Clamp(pitch * 60f, -4f, 4f)));
        }
        return false;
    }

    [Fact]
    public void A_shot_into_the_harbour_sprays_at_the_waters_surface_and_strikes_no_sparks_off_the_seabed()
    {
        var water = Layout.Water;
        var edge = Layout.Port.QuayEdgeZ;
        // On the quay clear of the piers, facing the water.
        DontGoThroughThings.Teleport(GameSceneHost.Hero.Transform, new Vector3(0f, Layout.RoadHeight + 0.2f, edge + 4f), Rotations.Euler(0f, 180f, 0f));
        game.Frames(90);
        game.Hold(Key.Tab, 1);
        var target = new Vector3(0f, water.SurfaceHeight, edge - 14f);
        Assert.True(LookAt(target), $"the view never came to look at {target}; it looks along {View.Forward} from {View.Position}");
        var spray = WaterSpraySFX.Require();
        Assert.Equal(0, Particles(spray));

        var before = Pistol.LastAttackTime;
        game.Down("Fire");
        Assert.True(game.RunUntil(() => Pistol.LastAttackTime > before, 100), "the pistol never fired");
        game.Up("Fire");
        game.Frames(2);

        Assert.True(Particles(spray) > 0, "the water did not spray");
        var at = spray.Transform.Position;
        Assert.Equal(water.SurfaceHeight, at.Y, 2);
        Assert.True(at.Z < edge && Vector3.Distance(at, target) < 6f, $"the spray is at {at}, the shot was aimed at {target}");
        // The bullet's end lies on the seabed, under the water: no sparks show there.
        Assert.True(Pistol.LastHitPosition.Y < water.SurfaceHeight, $"the shot ended at {Pistol.LastHitPosition}, above the water");
        Assert.Equal(0, Particles(SparksSFX.Require()));
    }
}
