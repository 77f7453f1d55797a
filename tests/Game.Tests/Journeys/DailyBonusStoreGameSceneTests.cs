/*
 * Claims the first daily bonus through its button in a freshly started city, then compares the
 * money in memory and the stored money and day index on disk with the bonus table.
 */
using Content.Shop;
using Engine.UI;
using Game.Character;
using Game.Shop;
using Game.Tests.Core.Save;

namespace Game.Tests.Journeys;

/// <summary>A new player's daily bonus in the city: what the HUD shows is what the file on disk holds a second later.</summary>
public sealed class DailyBonusStoreGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(new global::Content.RunSettings { OpenDailyBonus = true });

    public void Dispose() => game.Dispose();

    private static string? MoneyOnDisk() => StoreProbe.OnDisk(PlayerInfoManager.StoredName(PlayerInfoType.Money));

    [Fact]
    public void The_first_days_bonus_is_on_disk_with_its_claimed_day_a_second_after_the_claim()
    {
        var manager = DailyBonusesManager.Require();
        Assert.True(game.RunUntil(() => manager.GetBonusButton is { ActiveInHierarchy: true }, 100), "the daily bonus panel never opened");

        manager.GetBonusButton!.GetComponent<Button>()!.Press();
        // Fifty frames are the second in which the store must reach the disk without a quit.
        game.Frames(50);

        Assert.Equal(DailyBonusContent.Week[0].Money, PlayerInfoManager.Money);
        // The comma closes the number, so an expected 50 would not match a stored 500.
        Assert.StartsWith("{\"$content\":" + DailyBonusContent.Week[0].Money + ",", MoneyOnDisk());
        Assert.StartsWith("{\"$content\":1,", StoreProbe.OnDisk(DailyBonusesManager.currentBonusIndexKey));
    }
}
