/*
 * Checks, in the full game scene, that its achievements can be completed: the models the car thief
 * wants must be registered and occur in the civil or police traffic, and the target of each
 * collection must equal the total the collections manager counted.
 */
using Content.Traffic;
using Content.Vehicles;
using Engine.Assets;
using Game.Quests;
using Kind = Game.Quests.CollectionPickUpsManager.CollectionTypes;

namespace Game.Tests.Quests.Achievements;

/// <summary>Every achievement of the game scene asks only for what the city holds.</summary>
public sealed class AchievementReachGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_car_thief_wants_cars_that_drive_the_streets_and_each_collection_has_pieces_to_find()
    {
        var hub = GameEventManager.Require();
        var thief = hub.allAchievements.OfType<CarThiefAchievement>().Single();
        var streets = TrafficContent.CivilModels.Concat(TrafficContent.PoliceModels).ToHashSet();
        Assert.All(thief.carsYouNeed, model =>
        {
            Assert.True(Resources.IsRegistered(VehicleContent.CarPath(model)), $"no {model} is built");
            Assert.Contains(model, streets);
        });
        // Compares the target with the length of the list, so adding or dropping a model without a
        // matching target fails here.
        Assert.Equal(thief.carsYouNeed.Count, thief.achiveParams.achiveTarget);

        var collections = CollectionPickUpsManager.Require();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            // Single throws when a kind has no achievement and also when two share it, so a new
            // kind in the enum needs exactly one CollectionAchievement in the scene.
            var achievement = hub.allAchievements.OfType<CollectionAchievement>().Single(a => a.collectionType == kind);
            Assert.True(collections.totalAmmount[kind] > 0, $"no {kind} in the city");
            Assert.Equal(collections.totalAmmount[kind], achievement.achiveParams.achiveTarget);
        }
    }
}
