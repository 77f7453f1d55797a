using System.Globalization;
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.World.Traffic;

/// <summary>
/// A driver who leaves his car in the Game scene stands on the street beside it for as long as he
/// is watched: the police officer who gets out to fight, and the driver the hero pulls out.
/// </summary>
public sealed class NpcLeavesCarGameSceneTests : IDisposable
{
    // The capsule settles a few centimetres into the street on the step it lands; one that falls
    // through is metres under it within frames.
    private const float Tolerance = 0.1f;
    private const int SampleEvery = 10;
    private const int SampledFrames = 250;

    // A body knocked down lies with its hips this high over the street at the most.
    private const float LyingHeight = 1.2f;

    private readonly GameSceneHost game = new();

    public NpcLeavesCarGameSceneTests()
    {
        game.ExpectNpcGetOutEvents();
    }

    public void Dispose() => game.Dispose();

    private static TrafficManager Traffic => TrafficManager.Require();

    [Fact]
    public void A_police_officer_who_gets_out_of_his_car_stands_on_the_street()
    {
        var factions = FactionsManager.Require();
        Autopilot? chaser = null;
        for (var i = 0; i < 3000 && chaser is not { DriverExit: true }; i++)
        {
            // Crimes keep the hero wanted until a police car has come for him.
            if (factions.GetPlayerRelationsValue(Faction.Police) > -2f)
                factions.CommitedACrime();
            game.Frames(1);
            chaser ??= Traffic.SpawnedVehicles.Select(car => car.GetComponentInChildren<Autopilot>()).OfType<Autopilot>().FirstOrDefault();
        }
        Assert.True(chaser is { DriverExit: true }, "No police car came to let its officer out.");
        var officer = Traffic.SpawnedNpcs.Single(npc => npc.StatusNpc?.Faction == Faction.Police);

        AssertStandsOnTheStreet(officer, chaser.Vehicle!);
    }

    [Fact]
    public void A_driver_the_hero_pulls_out_of_his_car_stands_on_the_street()
    {
        var (car, figure) = game.CarjackTheNearestTrafficCar();
        var driver = figure.InitedStatusNPC!.GetComponentInParent<BaseNPC>()!;

        AssertStandsOnTheStreet(driver, car);
    }

    // Once he is out and let go of the car he stays on the street under him for 5 s: his feet on
    // it while he stands, and his body on it, not under it, while a knock-down has him on the ground.
    private void AssertStandsOnTheStreet(BaseNPC npc, DrivableVehicle car)
    {
        Assert.True(game.RunUntil(() => npc.Transform.Parent == null, 300), $"{npc.Name} never let go of {car.Name}.");
        var status = npc.StatusNpc as HumanoidStatusNPC;
        var samples = new List<(string What, float Y, float Street, bool OnIt)>();
        for (var frame = 0; frame <= SampledFrames; frame++)
        {
            // The hero is kept alive, so that nothing calls the NPC away while he is watched.
            GameSceneHost.Hero.Health.Setup();
            if (frame % SampleEvery == 0)
            {
                if (npc.SceneObject.ActiveInHierarchy)
                {
                    var feet = npc.Transform.Position;
                    var street = StreetHeightUnder(feet, car.Transform.Position.Y);
                    // A body stepping down the kerb rests on its edge for a while, between the two heights.
                    var kerb = StreetHeightAround(feet, car.Transform.Position.Y, global::Content.Characters.HumanoidTemplate.Radius);
                    samples.Add(("feet", feet.Y, street, MathF.Abs(feet.Y - street) <= Tolerance || (feet.Y >= street && feet.Y <= kerb + Tolerance)));
                }
                else
                {
                    var hips = status?.GetRagdollHips();
                    Assert.True(hips != null, $"{npc.Name} left the street after {frame} frames.");
                    var street = StreetHeightUnder(hips.Position, car.Transform.Position.Y);
                    samples.Add(("lying", hips.Position.Y, street, hips.Position.Y >= street - Tolerance && hips.Position.Y < street + LyingHeight));
                }
            }
            game.Frames(1);
        }
        var report = string.Join(", ", samples.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.What} {s.Y:0.00}/{s.Street:0.00}")));
        Assert.True(samples.All(s => s.OnIt), $"{npc.Name} did not stay on the street (height/street every {SampleEvery} frames): {report}");
    }

    // The highest street top under a body of the radius standing at the point.
    private static float StreetHeightAround(Vector3 point, float carHeight, float radius) =>
        new[] { Vector3.Zero, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }
            .Max(side => StreetHeightUnder(point + side * radius, carHeight));

    // The street's top under a point, looked for from just above the car's floor down.
    private static float StreetHeightUnder(Vector3 point, float carHeight) =>
        Physics.Raycast(new Vector3(point.X, carHeight + 2f, point.Z), -Vector3.UnitY, out var hit, 10f, 1 << GameLayers.Terrain, QueryTriggerInteraction.Ignore)
            ? hit.Point.Y
            : float.NegativeInfinity;
}
