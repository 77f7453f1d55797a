/*
 * Pays a UniversalReward through GiveReward and compares the player's numbers, the faction
 * standings and the lines in the fixture with the expected ones. xUnit builds a new instance for
 * each test case, so the constructor wakes a fixture before the test and Dispose releases it
 * after. The player's numbers are reached through static members, so the tests read them before
 * paying and check the change.
 */
using Game.Character;
using Game.Enemy;
using Game.Quests;
using Game.Tests.Quests.Qwests;

namespace Game.Tests.Quests.Achievements;

/// <summary>Paying a reward: money or gems with the VIP text, experience through the levels, standings stored.</summary>
public sealed class RewardTests : IDisposable
{
    private readonly HubFixture fixture = new();

    public RewardTests()
    {
        fixture.WithPlayerNumbers();
        fixture.Wake();
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void AnEmptyRewardWritesNothingAndIsNoReward()
    {
        var reward = new UniversalReward();

        reward.GiveReward();

        Assert.Empty(fixture.Lines);
        Assert.False(reward.IsHaveReward());
        Assert.True(new UniversalReward { RelationRewards = new[] { new FactionRelationReward() } }.IsHaveReward());
        // An ItemRewardID by itself does not count as a reward, nor does an empty standings array,
        // while one default entry in that array does.
        Assert.False(new UniversalReward { RelationRewards = Array.Empty<FactionRelationReward>(), ItemRewardID = 99 }.IsHaveReward());
    }

    /// <summary>
    /// At VIP level 1 the text adds a tenth: 155 gives 15.5, and of the 170.5 the player gets 170,
    /// the fraction dropped. The gem row shows 5 + 0.5 but pays 5.
    /// </summary>
    [Theory]
    [InlineData(0, false, 155, "Money 155", 155, 0)]
    [InlineData(1, false, 155, "Money 155 + 15.5", 170, 0)]
    [InlineData(1, true, 5, "Gems 5 + 0.5", 0, 5)]
    public void MoneyAndGemsArePaidWithTheVipTextAndGemsWithoutTheBonus(int vip, bool gems, int amount, string line, int moneyGain, int gemGain)
    {
        PlayerInfoManager.VipLevel = vip;
        var money = PlayerInfoManager.Money;
        var gemsBefore = PlayerInfoManager.Gems;

        new UniversalReward { MoneyReward = amount, RewardInGems = gems }.GiveReward();

        Assert.Equal(new[] { line }, fixture.Lines);
        Assert.Equal(money + moneyGain, PlayerInfoManager.Money);
        Assert.Equal(gemsBefore + gemGain, PlayerInfoManager.Gems);
    }

    [Fact]
    public void ExperienceGoesThroughTheLevels()
    {
        var level = PlayerInfoManager.Level;
        var need = LevelManager.Require().ExpForNextLevel;

        // Ten points above the need must raise one level and carry 10 over, while the line still
        // names the full amount.
        new UniversalReward { ExperienceReward = need + 10 }.GiveReward();

        Assert.Equal(level + 1, PlayerInfoManager.Level);
        Assert.Equal(10, PlayerInfoManager.Experience);
        Assert.Equal(new[] { "Experience " + (need + 10) }, fixture.Lines);
    }

    [Fact]
    public void StandingsChangeInOrderAndAreStored()
    {
        new UniversalReward
        {
            RelationRewards = new[]
            {
                new FactionRelationReward { Faction = Faction.Gang, ChangeRelationValue = -3f },
                new FactionRelationReward { Faction = Faction.Mafia, ChangeRelationValue = 4.5f },
            },
        }.GiveReward();

        var factions = FactionsManager.Require();
        Assert.Equal(-3f, factions.GetPlayerRelationsValue(Faction.Gang));
        Assert.Equal(4.5f, factions.GetPlayerRelationsValue(Faction.Mafia));
        // Reading the standings back from storage shows that the reward saved them and did not
        // just change them in memory.
        factions.LoadPlayerRelations();
        Assert.Equal(4.5f, factions.GetPlayerRelationsValue(Faction.Mafia));
    }
}
