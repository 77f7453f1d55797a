using System.Numerics;
using Content.Vehicles;
using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Weapons;
using Game.Tests.Vehicles;

namespace Game.Tests.Cameras.Effects;

/// <summary>
/// The camera effects in the Game scene, played by what happens around the hero: a blast near him
/// jolts the view and one far off does not, a car blowing up near him rumbles it too, the walking
/// mech's footfalls bump it while he pilots it, and a quest nods it when done and shakes it when failed.
/// </summary>
public sealed class CameraEffectPlayGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static EffectManager Effects => EffectManager.Require();

    private static Transform View => CameraManager.Require().ViewCamera!.Transform;

    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    // The most the view turns from one frame to the next over that many frames, in degrees.
    private float MostTurnPerFrame(int frames)
    {
        var most = 0f;
        var last = View.Rotation;
        for (var i = 0; i < frames; i++)
        {
            game.Frames(1);
            most = MathF.Max(most, Angle(last, View.Rotation));
            last = View.Rotation;
        }
        return most;
    }

    private static void Blast(Vector3 at)
    {
        var template = Engine.Assets.Resources.Load<SceneObject>(VehicleContent.EffectPath("VehicleExplosion"))!;
        var blast = PoolManager.Require().GetFromPool(template, at, Quaternion.Identity).GetComponent<Explosion>()!;
        // Harmless, so that only the camera tells of it.
        blast.Init(null, 0f, 8f, 0f);
    }

    // Metres from the hero; whether the view is jolted.
    public static TheoryData<float, bool> Blasts => new()
    {
        { 6f, true },
        { 150f, false },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void A_blast_near_the_hero_jolts_the_view_and_one_far_off_does_not(float distance, bool jolted)
    {
        game.Frames(60);
        var hero = GameSceneHost.Hero.Transform;
        var still = MostTurnPerFrame(20);

        Blast(hero.Position + hero.Forward * distance + Vector3.UnitY);

        var jolt = Effects.Create<ExplosionCFX>();
        Assert.Equal(jolted, jolt.Playing);
        var turn = MostTurnPerFrame(30);
        if (jolted)
            Assert.True(turn > still + 0.3f, $"the view turned at most {turn:0.00} degrees a frame after the blast, {still:0.00} before");
        else
            Assert.True(turn < still + 0.1f, $"a blast {distance} m off turned the view by {turn:0.00} degrees a frame");
    }

    [Fact]
    public void A_car_blowing_up_near_the_hero_rumbles_the_view()
    {
        // The car parked by the spawn point, a few steps from the hero.
        var respawner = SceneObject.Find(global::Content.Characters.SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "No car by the spawn point.");
        game.Frames(20);
        var car = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        var status = car.GetVehicleStatus()!;
        Assert.False(Effects.Create<Earthquake>().Playing);

        status.OnHit(DamageType.Explosion, null, status.Health.Max * 10f, car.Transform.Position, Vector3.UnitY);
        // A wrecked car burns a while before it blows up.
        Assert.True(game.RunUntil(() => Effects.Create<Earthquake>().Playing, 900), $"the blown-up car never rumbled the view; it is burning: {status.IsBurning}, dead: {status.IsDead}");
        Assert.True(Effects.Create<ExplosionCFX>().Playing, "the blown-up car's blast never jolted the view");
    }

    [Fact]
    public void The_walking_mechs_footfalls_bump_the_view_while_he_pilots_it()
    {
        var visit = new ParkedVehicleVisit(game);
        var mech = visit.WalkUpTo(VehicleList.Bigfoot);
        visit.GetIn(mech, typeof(SolvaneGames.Mech.MechBigfootController), ControlsType.Mech);
        var stomp = Effects.Create<Stomp>();
        game.Frames(30);
        Assert.False(stomp.Playing, "the view bumps while the mech stands");

        var plays = 0;
        var was = false;
        game.Down(Key.W);
        game.RunUntil(() =>
        {
            if (stomp.Playing && !was)
                plays++;
            was = stomp.Playing;
            return plays >= 2;
        }, 400);
        game.Up(Key.W);

        Assert.True(plays >= 2, $"the view bumped {plays} times in the mech's walk");
    }

    // Whether the quest is done (else it fails); the effect that should play.
    public static TheoryData<bool, System.Type> QuestEnds => new()
    {
        { true, typeof(Yes) },
        { false, typeof(No) },
    };

    [Theory]
    [MemberData(nameof(QuestEnds))]
    public void A_quest_done_nods_the_view_and_one_failed_shakes_it(bool done, System.Type effect)
    {
        var hub = Game.Quests.GameEventManager.Require();
        var qwest = hub.availableQwests[0];
        Assert.True(hub.StartQwest(qwest));
        game.Frames(3);
        Assert.DoesNotContain(Effects.Effects, e => e.Playing && (e is Yes || e is No));

        if (done)
            qwest.MoveToTask(null);
        else
            hub.QwestFailed(qwest);
        game.Frames(1);

        var played = Effects.Effects.Where(e => e.Playing && (e is Yes || e is No)).Select(e => e.GetType()).ToArray();
        Assert.Equal([effect], played);
    }
}
