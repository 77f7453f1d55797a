/*
 * Checks that a ComboTask follows the kills counted by ComboManager only while it runs. The
 * manager is added before Wake, the quest is placed on the map and started, and a frame is run
 * before the first kill is counted. Each kill is a call to ComboCount with a victim that names the
 * weapon.
 */
using Engine.Objects;
using Game.Character.CharacterController;
using Game.Items;
using Game.Quests;
using Game.Weapons;
using Game.Tests.Quests.Qwests;

namespace Game.Tests.Quests.Tasks;

/// <summary>A running combo task hears the combo counter's kills and stops hearing them when it ends.</summary>
public sealed class ComboTaskListeningTests : IDisposable
{
    private readonly HubFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The victim only carries the weapon to the counter, so it is switched off and takes no part
    /// in the scene.
    /// </summary>
    private Human Victim(WeaponNameList killedBy)
    {
        var body = new SceneObject("Victim").AddComponent<Human>();
        body.SceneObject.SetActive(false);
        body.KilledByAbillity = killedBy;
        return body;
    }

    /// <summary>
    /// With the weapon required, a Baton between two Bat kills leaves at most two matching kills,
    /// short of three. Without that demand the same three kills are enough.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { WeaponNameList.Bat, WeaponNameList.Bat, WeaponNameList.Bat }, true)]
    [InlineData(true, new[] { WeaponNameList.Bat, WeaponNameList.Baton, WeaponNameList.Bat }, false)]
    [InlineData(false, new[] { WeaponNameList.Bat, WeaponNameList.Baton, WeaponNameList.Bat }, true)]
    public void Kills_counted_by_the_combo_counter_complete_the_task(bool weaponDependent, WeaponNameList[] kills, bool completes)
    {
        var combos = new SceneObject("Combos").AddComponent<ComboManager>();
        fixture.Wake();
        var next = new HubFixture.RecordingTask("next", fixture.Heard);
        var task = new ComboTask { WeaponDependent = weaponDependent, RequiredWeapon = WeaponNameList.Bat, RequiredComboCount = 3, NextTask = next };
        var qwest = new Qwest(new BaseTask[] { task, next }) { Name = "Q", QwestTitle = "Q" };
        fixture.Hub.PlaceQuestOnMap(qwest);
        Assert.True(fixture.Hub.StartQwest(qwest));
        fixture.Host.Frames(1);

        foreach (var weapon in kills)
            combos.ComboCount(Victim(weapon));

        // Compared in both directions: the quest has to move on in the completing cases and stay
        // on the combo task in the other.
        Assert.Equal(completes, qwest.GetCurrentTask() == next);
    }

    [Fact]
    public void A_finished_task_no_longer_hears_the_counter()
    {
        var combos = new SceneObject("Combos").AddComponent<ComboManager>();
        fixture.Wake();
        // Five kills are required so that the single kill below cannot complete the task by
        // itself.
        var task = new ComboTask { WeaponDependent = false, RequiredComboCount = 5 };
        var qwest = new Qwest(new BaseTask[] { task }) { Name = "Q", QwestTitle = "Q" };
        fixture.Hub.PlaceQuestOnMap(qwest);
        Assert.True(fixture.Hub.StartQwest(qwest));
        fixture.Host.Frames(1);
        combos.ComboCount(Victim(WeaponNameList.Bat));
        // Shows that the task was listening before it ended; without this, the last check would
        // also pass for a task that never heard anything.
        Assert.Equal(1, task.MaxComboAchieved);

        // Ended by a direct call, so the quest does not need to complete for the task to stop
        // listening.
        task.Finished();
        combos.ComboCount(Victim(WeaponNameList.Bat));

        Assert.Equal(1, task.MaxComboAchieved);
    }
}
