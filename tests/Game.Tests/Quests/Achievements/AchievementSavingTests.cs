/*
 * Checks which moments write the achievement progress and the collection flags to BaseProfile, and
 * what a waking hub makes of stored entries. The saving tests call WakeWithProgress, which leaves
 * the live state ahead of the stored one, then raise one event and read the profile: a counter of
 * 7 means a save ran, 0 means none did. The loading tests go the other way, storing entries before
 * the hub wakes.
 */
using Engine.Objects;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;
using Game.Tests.Quests.Qwests;

namespace Game.Tests.Quests.Achievements;

/// <summary>When the hub stores the achievements and the collections, and how it restores them when it wakes.</summary>
public sealed class AchievementSavingTests : IDisposable
{
    private readonly HubFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Each string is the key that Trigger switches on, so a new moment needs an entry here and a
    /// case there; a string without a case throws.
    /// </summary>
    public static TheoryData<string> SavingMoments => new() { "pause begins", "quit", "pause panel opens", "exit to menu" };

    [Theory]
    [MemberData(nameof(SavingMoments))]
    public void AchievementsAndCollectionsAreSavedAt(string moment)
    {
        WakeWithProgress();

        Trigger(moment);

        Assert.Equal(7, Stored("Kills").achiveCounter);
        Assert.Equal(new[] { true, false, true }, BaseProfile.ResolveArray<bool>(CollectionPickUpsManager.CollectionsKey));
    }

    [Fact]
    public void TheEndOfAPauseSavesNothing()
    {
        WakeWithProgress();

        // Only the start of a pause saves. After its end the counter is still the 0 that
        // WakeWithProgress stored, and the flags resolve to null because nothing has written them.
        fixture.Host.Host.Pause(false);

        Assert.Equal(0, Stored("Kills").achiveCounter);
        Assert.Null(BaseProfile.ResolveArray<bool>(CollectionPickUpsManager.CollectionsKey));
    }

    [Fact]
    public void AHubThatIsGoneNoLongerSavesOnTheHudsEvents()
    {
        var achievement = WakeWithProgress();
        // The frames run before the event is raised, so that the hub's removal is complete.
        // RaiseExitInMenu is static and works without a hub, so a handler left subscribed would
        // store the 7.
        SceneObject.Destroy(fixture.Hub.SceneObject);
        fixture.Host.Frames();

        UIGame.RaiseExitInMenu();

        Assert.Equal(0, Stored("Kills").achiveCounter);
        Assert.Equal(7, achievement.achiveParams.achiveCounter);
    }

    [Fact]
    public void WakingLoadsStoredProgressAndLeavesDoneAchievementsOut()
    {
        // The first two arguments are the done flag and the counter. "Fresh" gets no entry, which
        // covers an achievement that has never been saved.
        BaseProfile.StoreValue(new Achievement.SaveLoadAchievmentStruct(true, 50, 50), "Done");
        BaseProfile.StoreValue(new Achievement.SaveLoadAchievmentStruct(false, 4, 10), "Counting");
        HubFixture.RecordingAchievement done = null!, counting = null!, fresh = null!;

        var hub = fixture.Wake(setUp: hub =>
        {
            done = fixture.Achievement(hub, "Done");
            counting = fixture.Achievement(hub, "Counting");
            fresh = fixture.Achievement(hub, "Fresh");
        });

        // A done achievement stays in allAchievements and is missing only from activeAchievements;
        // both lists keep the order in which the achievements were added.
        Assert.Equal(new Achievement[] { done, counting, fresh }, hub.allAchievements);
        Assert.Equal(new Achievement[] { counting, fresh }, hub.activeAchievements);
        Assert.Equal(4, counting.achiveParams.achiveCounter);
        Assert.False(fresh.achiveParams.isDone);
    }

    [Fact]
    public void AResetOverwritesTheStoredProgressWithTheInitialOne()
    {
        BaseProfile.StoreValue(new Achievement.SaveLoadAchievmentStruct(true, 50, 50), "Done");

        var hub = fixture.Wake(setUp: hub =>
        {
            fixture.Achievement(hub, "Done");
            hub.AchievmentsReset = true;
        });

        // Without the reset the stored entry would keep "Done" out of this list, as in the test
        // above. The entry itself is replaced during waking, with no save called here.
        Assert.Single(hub.activeAchievements);
        Assert.Equal(new Achievement.SaveLoadAchievmentStruct(false, 0, 0), Stored("Done"));
    }

    private static Achievement.SaveLoadAchievmentStruct Stored(string name) =>
        BaseProfile.GetValue<Achievement.SaveLoadAchievmentStruct>(name);

    // An achievement stored with counter 0 that has counted to 7 since, and three collection flags not yet stored.
    private Achievement WakeWithProgress()
    {
        var collections = new SceneObject("Collections").AddComponent<CollectionPickUpsManager>();
        collections.collectinBools = new[] { true, false, true };
        HubFixture.RecordingAchievement achievement = null!;
        fixture.Wake(setUp: hub => achievement = fixture.Achievement(hub, "Kills"));
        // Stored before the counter moves on: the entry must hold 0, so that a 7 found later can
        // only come from a save.
        BaseProfile.StoreValue(achievement.achiveParams, "Kills");
        achievement.achiveParams.achiveCounter = 7;
        return achievement;
    }

    private void Trigger(string moment)
    {
        switch (moment)
        {
            case "pause begins":
                fixture.Host.Host.Pause(true);
                break;
            case "quit":
                fixture.Host.Host.Quit();
                break;
            case "pause panel opens":
                new SceneObject("HUD").AddComponent<UIGame>().Pause();
                break;
            case "exit to menu":
                UIGame.RaiseExitInMenu();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(moment), moment, "no such moment");
        }
    }
}
