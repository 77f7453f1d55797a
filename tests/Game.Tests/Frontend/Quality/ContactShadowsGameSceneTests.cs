/*
 * Drives the full game scene and compares each soft shadow with the thing that casts it and with
 * the ground found by a ray. AssertUnder does the checking: it looks for the active shadow of an
 * object, then tests that it shows, lies centred below it and sits at the height of the ground.
 * One test applies it to the hero and everything near him in a settled city, the other to a car
 * after it has been driven away. Vehicles pass through Seen first, because the object that carries
 * the vehicle component may not be the one on view.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Enemy;
using Game.Vehicle;
using PhysicsApi = Engine.Physics.Physics;

namespace Game.Tests.Frontend.Quality;

/// <summary>
/// In the busy city every person and vehicle around the hero has its soft shadow on the ground
/// under it, and the shadow keeps under a car the hero drives off.
/// </summary>
public sealed class ContactShadowsGameSceneTests : IDisposable
{
    /// <summary>
    /// Only people and vehicles within this distance of the hero are checked.
    /// </summary>
    private const float Around = 60f;
    // Flat streets, kerbs and a person's stride: how far the patch may be from the ground's height.
    private const float GroundTolerance = 0.35f;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static readonly LayerMask Ground = global::Content.Art.LightShadows.GroundLayers;

    // The thing as seen: a traffic car in its light mode hangs, inactive, under its idle model.
    private static SceneObject Seen(SceneObject thing) =>
        thing.GetComponent<DrivableVehicle>() is { SimpleModel: { } model } vehicle && !vehicle.SceneObject.ActiveInHierarchy ? model : thing;

    /// <summary>
    /// Inactive shadows are passed over, so null means that no shadow is working, not that no
    /// component exists.
    /// </summary>
    private static ContactShadow? ShadowOf(SceneObject seen) =>
        seen.GetComponentsInChildren<ContactShadow>().FirstOrDefault(shadow => shadow.IsActiveAndEnabled);

    /// <summary>
    /// The ray starts 1.5 above the position and is 6 long, so it finds ground down to 4.5 below
    /// it. Triggers are ignored. NaN stands for no ground found.
    /// </summary>
    private static float GroundBelow(Vector3 position) =>
        PhysicsApi.Raycast(position + new Vector3(0f, 1.5f, 0f), -Vector3.UnitY, out var hit, 6f, Ground.Value, QueryTriggerInteraction.Ignore)
            ? hit.Point.Y
            : float.NaN;

    private static void AssertUnder(SceneObject seen, string what)
    {
        var shadow = ShadowOf(seen);
        Assert.True(shadow != null, $"{what} at {seen.Transform.Position} has no shadow.");
        var placement = shadow!.Placement;
        var position = shadow.Transform.Position;
        Assert.True(placement.IsShown, $"{what}'s shadow does not show.");
        // Only X and Z are compared; the height is judged separately against the ground.
        var off = new Vector2(placement.Center.X - position.X, placement.Center.Z - position.Z).Length();
        Assert.True(off < 0.05f, $"{what}'s shadow lies {off:0.00} m aside of it.");
        var ground = GroundBelow(position);
        // Where the ray found no ground there is nothing to compare with, so NaN passes. It has to
        // be tested first, as any comparison with NaN is false.
        Assert.True(float.IsNaN(ground) || MathF.Abs(placement.Ground - ground) < GroundTolerance,
            $"{what}'s shadow lies at {placement.Ground:0.00}, the ground under it at {ground:0.00}.");
    }

    [Fact]
    public void Every_person_and_vehicle_around_the_hero_has_a_shadow_on_the_ground_under_it()
    {
        // The long run gives the city time to fill with people and traffic before they are
        // counted.
        game.Frames(400);
        var hero = GameSceneHost.Hero;
        var near = new Func<Transform, bool>(t => Vector3.Distance(t.Position, hero.Transform.Position) < Around);

        AssertUnder(hero.SceneObject, "The hero");
        var people = SceneObject.FindAllOfType<HumanoidStatusNPC>().Where(npc => npc.IsActiveAndEnabled && near(npc.Transform)).ToList();
        // Inactive vehicles are included because a car in its light mode is inactive itself. Seen
        // swaps it for its model, and the filter then drops whatever is still not on view.
        var vehicles = SceneObject.FindAllOfType<DrivableVehicle>(includeInactive: true)
            .Select(vehicle => Seen(vehicle.SceneObject)).Where(seen => seen.ActiveInHierarchy && near(seen.Transform)).ToList();
        // The loops below would pass without checking anything if nobody were near.
        Assert.NotEmpty(people);
        Assert.True(vehicles.Count >= 2, $"Only {vehicles.Count} vehicles around the hero.");
        foreach (var npc in people)
            AssertUnder(npc.SceneObject, npc.SceneObject.Name);
        foreach (var vehicle in vehicles)
            AssertUnder(vehicle, vehicle.Name);
    }

    [Fact]
    public void A_driven_cars_shadow_keeps_under_it_and_the_heros_does_not_stay_behind()
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        var start = car.Transform.Position;
        game.Down(Key.W);
        // The car has to get more than 15 away from its start; a shadow left behind would then be
        // far outside the 0.05 that AssertUnder allows.
        Assert.True(game.RunUntil(() => Vector3.Distance(car.Transform.Position, start) > 15f, 400), "The car never drove off.");
        game.Up(Key.W);
        game.Frames(2);

        AssertUnder(car.SceneObject, "The driven car");
        var heroShadow = ShadowOf(GameSceneHost.Hero.SceneObject);
        // The hero may have no active shadow while he drives, which is accepted. If there is one,
        // it must have come along with the car.
        if (heroShadow != null)
            Assert.True(Vector3.Distance(heroShadow.Placement.Center, car.Transform.Position) < 3f, "The hero's shadow stayed behind the car.");
    }
}
