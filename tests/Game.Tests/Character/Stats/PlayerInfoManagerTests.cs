/*
 * Checks the store of player numbers: how a change is enlarged by VIP level, clamped, announced to
 * listeners and written to the profile. A number reaches the store by several paths: a step save
 * when it has risen far enough, a timed commit within a second, a group of saves, and a full save
 * on pause, quit or scene unload. The tests tell these apart with two readers, Stored for the
 * profile's value and OnDisk for the text in the file. Tests that need real scenes dispose the
 * plain host first and start a GameSceneHost instead.
 */
using Content;
using Engine.Objects;
using Engine.Storage;
using Game.Character;
using Game.GlobalComponent;
using Game.UI;
using Game.Tests.Core.Save;

namespace Game.Tests.Character.Stats;

/// <summary>The player's numbers: clamped per kind, VIP bonus, stored by save steps and on pause, quit and scene unload, listeners, loading and the reset.</summary>
public sealed class PlayerInfoManagerTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private static PlayerInfoManager Wake(string name = "PlayerInfo") => new SceneObject(name).AddComponent<PlayerInfoManager>();

    /// <summary>The stored number, or null when the store has none.</summary>
    private static int? Stored(PlayerInfoType kind)
    {
        // The key is checked first, because a stored 0 and a missing number mean different things
        // to the tests: waking writes start values, while the reset can remove a key altogether.
        var key = PlayerInfoManager.StoredName(kind);
        return BaseProfile.HasKey(key) ? BaseProfile.GetValue<int>(key) : null;
    }

    /// <summary>
    /// Each row holds kind, start, change and expected result. The row adding int.MaxValue to
    /// 2,146,000,000 exceeds the range of int, so the sum must end at the maximum instead of
    /// wrapping to a negative number.
    /// </summary>
    public static TheoryData<PlayerInfoType, int, int, int> Clamps => new()
    {
        { PlayerInfoType.Money, 2_146_999_990, 100, 2_147_000_000 },
        { PlayerInfoType.Money, 2_146_000_000, int.MaxValue, 2_147_000_000 },
        { PlayerInfoType.Money, 300, -500, 0 },
        { PlayerInfoType.Money, 300, int.MinValue, 0 },
        { PlayerInfoType.Experience, 0, 2_000_000, 1_000_000 },
        { PlayerInfoType.LvL, 1, -5, 1 },
        { PlayerInfoType.LvL, 49, 100, 50 },
        { PlayerInfoType.VipLvL, 0, 20, 10 },
        { PlayerInfoType.TotalSpentMoney, 0, -2_000_000, -1_000_000 },
        { PlayerInfoType.TotalSpentMoney, 0, 2_000_000, 1_000_000 },
        { PlayerInfoType.Gems, 5, -10, 0 },
        { PlayerInfoType.UpgradePoints, 0, 3_000_000, 1_000_000 },
        { PlayerInfoType.TotalTimeInGame, 0, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void Each_kind_stays_in_its_range_while_the_last_change_keeps_the_request(PlayerInfoType kind, int start, int delta, int expected)
    {
        var numbers = Wake();
        numbers.SetInfoValue(kind, start);

        numbers.ChangeInfoValue(kind, delta, false);

        Assert.Equal(expected, numbers.GetInfoValue(kind));
        // lastValueChange holds the change asked for, not the part that fitted. Taking 500 from
        // 300 leaves 0, but the last change reads −500.
        Assert.Equal(delta, numbers.InfoItems[kind].lastValueChange);
    }

    /// <summary>
    /// Each VIP level adds 10 % for money, 20 % for experience, 1 % for gems and nothing for money
    /// spent. Level 3 thus turns −100 money into −130, so losses grow as well. The fraction is
    /// dropped: 1,999,999 with 10 % is 2,199,998.9 and counts as 2,199,998. A float can't hold
    /// 20,000,001 exactly, so that row fails if the sum goes through single precision.
    /// </summary>
    [Theory]
    [InlineData(2, PlayerInfoType.Money, 100, true, 120)]
    [InlineData(2, PlayerInfoType.Experience, 100, true, 140)]
    [InlineData(1, PlayerInfoType.Money, 7, true, 7)]
    [InlineData(3, PlayerInfoType.Money, -100, true, -130)]
    [InlineData(3, PlayerInfoType.Money, 100, false, 100)]
    [InlineData(3, PlayerInfoType.Gems, 100, true, 103)]
    [InlineData(5, PlayerInfoType.TotalSpentMoney, 100, true, 100)]
    // Large changes keep their last units.
    [InlineData(0, PlayerInfoType.Money, 20_000_001, true, 20_000_001)]
    [InlineData(1, PlayerInfoType.Money, 1_999_999, true, 2_199_998)]
    public void The_vip_flag_enlarges_a_change_by_the_kinds_percent_per_vip_level(int vipLevel, PlayerInfoType kind, int delta, bool useVip, int expectedChange)
    {
        var numbers = Wake();
        PlayerInfoManager.VipLevel = vipLevel;
        // Starting from 1000 keeps the negative row clear of the lower limit: 1000 − 130 is 870,
        // so the whole change shows in the value.
        numbers.SetInfoValue(kind, 1000);

        numbers.ChangeInfoValue(kind, delta, useVip);

        Assert.Equal(expectedChange, numbers.InfoItems[kind].lastValueChange);
        Assert.Equal(1000 + expectedChange, numbers.GetInfoValue(kind));
    }

    [Fact]
    public void The_vip_percent_and_the_maxima_are_read_per_kind()
    {
        var numbers = Wake();
        PlayerInfoManager.VipLevel = 3;

        // The percentages are for VIP level 3, so 30 is three times money's 10 and 60 three times
        // experience's 20.
        Assert.Equal((30f, 60f, 0f), (numbers.GetVipMult(PlayerInfoType.Money), numbers.GetVipMult(PlayerInfoType.Experience), numbers.GetVipMult(PlayerInfoType.TotalSpentMoney)));
        Assert.Equal((2_147_000_000, 50, 10, 1_000_000),
            (numbers.GetMaxValue(PlayerInfoType.Money), numbers.GetMaxValue(PlayerInfoType.LvL), numbers.GetMaxValue(PlayerInfoType.VipLvL), numbers.GetMaxValue(PlayerInfoType.Gems)));
    }

    [Fact]
    public void A_number_is_stored_when_its_rise_since_the_last_step_save_reaches_the_step()
    {
        var numbers = Wake();

        // 999 is one short of the step of 1000, so the store still holds the 0 written on waking.
        // The next unit completes the step.
        numbers.ChangeInfoValue(PlayerInfoType.Money, 999, false);
        Assert.Equal(0, Stored(PlayerInfoType.Money));
        numbers.ChangeInfoValue(PlayerInfoType.Money, 1, false);
        Assert.Equal(1000, Stored(PlayerInfoType.Money));
        // The entry on disk is text with several fields. The number is what follows the colon in
        // the first field, hence the cut at the comma and then at the colon.
        Assert.Equal("1000", StoreProbe.OnDisk(PlayerInfoManager.StoredName(PlayerInfoType.Money))?.Split(',')[0].Split(':')[1]);

        // Spending is not stored, and the next step counts from the last step save.
        numbers.ChangeInfoValue(PlayerInfoType.Money, -500, false);
        // 1000 − 500 + 1499 is 1999, only 999 above the mark of 1000, although this change alone
        // exceeds a step. One more unit reaches 2000 and stores.
        numbers.ChangeInfoValue(PlayerInfoType.Money, 1499, false);
        Assert.Equal((1999, 1000), (PlayerInfoManager.Money, Stored(PlayerInfoType.Money)));
        numbers.ChangeInfoValue(PlayerInfoType.Money, 1, false);
        Assert.Equal(2000, Stored(PlayerInfoType.Money));

        numbers.AddSpendMoney(999);
        Assert.Equal(0, Stored(PlayerInfoType.TotalSpentMoney));
        numbers.AddSpendMoney(1);
        Assert.Equal(1000, Stored(PlayerInfoType.TotalSpentMoney));

        // The small kinds are stored on every rise, never on a fall.
        PlayerInfoManager.Gems += 1;
        Assert.Equal(1, Stored(PlayerInfoType.Gems));
        PlayerInfoManager.Level += 1;
        PlayerInfoManager.UpgradePoints += 2;
        Assert.Equal((2, 2), (Stored(PlayerInfoType.LvL), Stored(PlayerInfoType.UpgradePoints)));
        // The count falls from 2 to 1 but the store keeps 2, since a fall is left to the later
        // saves.
        PlayerInfoManager.UpgradePoints -= 1;
        Assert.Equal(2, Stored(PlayerInfoType.UpgradePoints));
    }

    /// <summary>The number as the file on disk holds it, or null.</summary>
    private static int? OnDisk(PlayerInfoType kind) =>
        StoreProbe.OnDisk(PlayerInfoManager.StoredName(kind)) is { } text
            ? int.Parse(text.Split(',')[0].Split(':')[1], System.Globalization.CultureInfo.InvariantCulture)
            : null;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_change_the_step_save_leaves_reaches_the_disk_within_a_second_of_real_time_paused_or_not(float timeScale)
    {
        var numbers = Wake();
        host.Frames();
        // With a scale of 0 game time stands still, so that case passes only if the wait is
        // measured in real time.
        Engine.Timing.Time.Scale = timeScale;

        // A stream of small changes, one a frame for 0.8 s, is not a commit each.
        for (var frame = 0; frame < 40; frame++)
        {
            numbers.ChangeInfoValue(PlayerInfoType.Money, 10, false);
            numbers.ChangeInfoValue(PlayerInfoType.Experience, 5, false);
            host.Frames();
        }
        Assert.Equal((0, 0), (OnDisk(PlayerInfoType.Money), OnDisk(PlayerInfoType.Experience)));
        Assert.True(numbers.HasUnstoredValues);

        // Within a second of the first change, all of them in one commit.
        host.Frames(12);
        Assert.Equal((400, 200), (OnDisk(PlayerInfoType.Money), OnDisk(PlayerInfoType.Experience)));
        Assert.False(numbers.HasUnstoredValues);

        // A fall too, counted from its own change.
        numbers.ChangeInfoValue(PlayerInfoType.Money, -150, false);
        // 45 frames are 0.9 s, too early for the commit; the 7 after them bring it to 1.04 s.
        host.Frames(45);
        Assert.Equal(400, OnDisk(PlayerInfoType.Money));
        host.Frames(7);
        Assert.Equal(250, OnDisk(PlayerInfoType.Money));
    }

    [Fact]
    public void A_change_made_inside_a_group_of_saves_is_written_with_the_group()
    {
        var numbers = Wake();
        // 700 is below the money step, so it is still waiting for its timed commit when the group
        // starts.
        numbers.ChangeInfoValue(PlayerInfoType.Money, 700, false);

        BaseProfile.SaveTogether(() =>
        {
            numbers.ChangeInfoValue(PlayerInfoType.Experience, 40, false);
            BaseProfile.StoreValue(true, "RewardMarker");
        });

        // No frame has run: the group wrote the number with its marker, and took the change waiting for its commit along.
        Assert.Equal((40, 700), (OnDisk(PlayerInfoType.Experience), OnDisk(PlayerInfoType.Money)));
        Assert.NotNull(StoreProbe.OnDisk("RewardMarker"));
        Assert.False(numbers.HasUnstoredValues);
    }

    [Fact]
    public void Pausing_and_quitting_store_every_number_without_moving_the_step_marks()
    {
        var numbers = Wake();
        numbers.ChangeInfoValue(PlayerInfoType.Money, 500, false);
        numbers.ChangeInfoValue(PlayerInfoType.Experience, 300, false);
        // Money spent may go below zero, so this also shows that a negative total is stored as it
        // stands.
        numbers.AddSpendMoney(-200);

        // Neither the pause panel nor the application resuming stores anything.
        new SceneObject("HUD").AddComponent<UIGame>().Pause();
        GameplayUtils.ResumeGame();
        host.Host.Pause(false);
        Assert.Equal((0, 0), (Stored(PlayerInfoType.Money), Stored(PlayerInfoType.Experience)));
        // The application going to the background is what stores the numbers, unlike the in-game
        // pause above.
        host.Host.Pause(true);
        Assert.Equal((500, 300, -200), (Stored(PlayerInfoType.Money), Stored(PlayerInfoType.Experience), Stored(PlayerInfoType.TotalSpentMoney)));

        // The step still counts from the start value, so 600 more (1100 above it) stores.
        numbers.ChangeInfoValue(PlayerInfoType.Money, 600, false);
        Assert.Equal(1100, Stored(PlayerInfoType.Money));

        numbers.ChangeInfoValue(PlayerInfoType.Money, -100, false);
        numbers.ChangeInfoValue(PlayerInfoType.Experience, 10, false);
        // Neither the fall to 1000 money nor the 10 experience triggers a step save, so the values
        // checked next come from quitting.
        host.Host.Quit();
        Assert.Equal((1000, 310), (Stored(PlayerInfoType.Money), Stored(PlayerInfoType.Experience)));
        Assert.Contains("1000", StoreProbe.OnDisk(PlayerInfoManager.StoredName(PlayerInfoType.Money)));
    }

    [Fact]
    public void Listeners_of_a_kind_get_its_new_value_in_the_order_added()
    {
        var numbers = Wake();
        var calls = new List<string>();
        PlayerInfoManager.OnInfoValueChanged first = value => calls.Add("first " + value);
        numbers.AddOnValueChangedEvent(PlayerInfoType.Gems, first);
        numbers.AddOnValueChangedEvent(PlayerInfoType.Gems, value => calls.Add("second " + value));
        // The same delegate is added a second time on purpose: it isn't merged with the first and
        // runs twice per change, at both of its places. Setting the Gems property notifies
        // listeners just as ChangeInfoValue does.
        numbers.AddOnValueChangedEvent(PlayerInfoType.Gems, first);
        numbers.AddOnValueChangedEvent(PlayerInfoType.Money, value => calls.Add("money " + value));

        numbers.ChangeInfoValue(PlayerInfoType.Gems, 5, false);
        PlayerInfoManager.Gems = 2;

        Assert.Equal(["first 5", "second 5", "first 5", "first 2", "second 2", "first 2"], calls);
    }

    [Fact]
    public void A_listener_added_during_a_change_waits_for_the_next_one()
    {
        var numbers = Wake();
        var late = 0;
        // The outer listener adds another on each call. The first change must not reach the one it
        // adds; the second reaches exactly that one, so the count is 1 although a further listener
        // has been added meanwhile.
        numbers.AddOnValueChangedEvent(PlayerInfoType.Money, _ => numbers.AddOnValueChangedEvent(PlayerInfoType.Money, _ => late++));

        numbers.ChangeInfoValue(PlayerInfoType.Money, 1, false);
        Assert.Equal(0, late);
        numbers.ChangeInfoValue(PlayerInfoType.Money, 1, false);
        Assert.Equal(1, late);
    }

    [Fact]
    public void In_the_game_and_menu_scenes_gems_and_money_received_count_into_the_totals()
    {
        // The plain host gives way to a GameSceneHost. xUnit still calls Dispose at the end, so
        // the host has to bear being disposed twice.
        host.Dispose();
        PlayerInfoManager numbers = null!;
        // The callback runs before the menu scene loads, so gems and money set there must leave
        // both totals at 0.
        using var game = new GameSceneHost(scene: ContentCatalog.MenuScene, settleFrames: 0, beforeLoad: _ =>
        {
            numbers = Wake();
            PlayerInfoManager.Gems = 10;
            PlayerInfoManager.Money = 10;
            Assert.Equal((0, 0), (PlayerInfoManager.AllRecievedGems, PlayerInfoManager.TotalReceivedMoney));
        });
        PlayerInfoManager.Gems += 5;
        PlayerInfoManager.Gems -= 3;
        // A change of 0 right after a loss must add nothing to the totals; the same is tried for
        // money below.
        numbers.ChangeInfoValue(PlayerInfoType.Gems, 0, false);
        PlayerInfoManager.Money += 100;
        PlayerInfoManager.Money -= 50;
        numbers.ChangeInfoValue(PlayerInfoType.Money, 0, false);
        Assert.Equal((5, 100), (PlayerInfoManager.AllRecievedGems, PlayerInfoManager.TotalReceivedMoney));

        // Gems beyond the maximum count as given.
        numbers.ChangeInfoValue(PlayerInfoType.Gems, 2_000_000, false);
        Assert.Equal((1_000_000, 1_000_000), (PlayerInfoManager.Gems, PlayerInfoManager.AllRecievedGems));
    }

    [Fact]
    public void Unloading_the_game_or_menu_scene_stores_everything_and_drops_the_listeners()
    {
        host.Dispose();
        using var game = new GameSceneHost(scene: ContentCatalog.MenuScene, settleFrames: 0);
        var numbers = Wake();
        var heard = 0;
        numbers.AddOnValueChangedEvent(PlayerInfoType.Money, _ => heard++);
        numbers.ChangeInfoValue(PlayerInfoType.Money, 300, false);
        Assert.Equal((1, 0), (heard, Stored(PlayerInfoType.Money)));

        // Leaving the menu scene triggers the full save. 300 money is below the step, so nothing
        // else has stored it.
        game.Host.LoadScene(ContentCatalog.HealthScene);

        Assert.Equal(300, Stored(PlayerInfoType.Money));
        // The manager itself outlives the scene, but its listeners don't: the changes below move
        // neither the counter nor the gem total.
        Assert.Same(numbers, PlayerInfoManager.Instance);
        PlayerInfoManager.Money += 10;
        PlayerInfoManager.Gems += 10;
        Assert.Equal((1, 0), (heard, PlayerInfoManager.AllRecievedGems));

        // Unloading a scene that is neither stores nothing.
        game.Host.LoadScene(ContentCatalog.MenuScene);
        Assert.Equal(300, Stored(PlayerInfoType.Money));
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_keeps_its_listeners_and_saves_alone()
    {
        var first = Wake();
        var heard = 0;
        first.AddOnValueChangedEvent(PlayerInfoType.Money, _ => heard++);

        var second = Wake("Later copy");
        // The frame lets the second manager's destruction take effect before it is checked.
        host.Frames(1);

        Assert.False(second.IsAlive());
        Assert.Same(first, PlayerInfoManager.Instance);
        Assert.Equal("KeepAcrossLoads", first.SceneObject.Scene!.Name);
        PlayerInfoManager.Money += 5;
        Assert.Equal(1, heard);
        // Called on the destroyed copy, the save must do nothing: money stands at 5, yet the store
        // keeps its 0.
        second.SaveAllInfoValues();
        Assert.Equal(0, Stored(PlayerInfoType.Money));
    }

    /// <summary>
    /// Each row holds kind, stored text and expected value. A null text means that no entry exists,
    /// and a text that is no number is written raw as a damaged entry.
    /// </summary>
    public static TheoryData<PlayerInfoType, string?, int> Loads => new()
    {
        { PlayerInfoType.Money, "-5", 0 },
        { PlayerInfoType.Money, "5000", 5000 },
        { PlayerInfoType.LvL, "0", 1 },
        { PlayerInfoType.LvL, "99", 50 },
        { PlayerInfoType.LvL, null, 1 },
        { PlayerInfoType.VipLvL, "{broken", 0 },
        { PlayerInfoType.TotalSpentMoney, "-3000", -3000 },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Stored_numbers_load_clamped_and_missing_or_damaged_ones_load_their_start_value(PlayerInfoType kind, string? stored, int expected)
    {
        if (stored != null)
        {
            // The entry must be in place before Wake, because the numbers are loaded on waking.
            if (int.TryParse(stored, out var number))
                BaseProfile.StoreValue(number, PlayerInfoManager.StoredName(kind));
            else
                StoreProbe.WriteRaw(PlayerInfoManager.StoredName(kind), stored);
        }

        var numbers = Wake();

        Assert.Equal(expected, numbers.GetInfoValue(kind));
        // A missing or damaged entry is also replaced in the store by the start value, so the next
        // load finds a proper number. This isn't checked for values that were merely clamped.
        if (stored is null or "{broken")
            Assert.Equal(expected, Stored(kind));
    }

    [Fact]
    public void After_loading_the_first_change_stores_when_the_number_stands_a_step_above_its_start()
    {
        BaseProfile.StoreValue(5000, PlayerInfoManager.StoredName(PlayerInfoType.Money));
        BaseProfile.StoreValue(500, PlayerInfoManager.StoredName(PlayerInfoType.Experience));
        var numbers = Wake();

        // The step is counted from the start value 0, not from the loaded 5000. Even a fall to
        // 4990 therefore stands a step above it and stores, while 490 experience does not and the
        // store keeps 500.
        numbers.ChangeInfoValue(PlayerInfoType.Money, -10, false);
        numbers.ChangeInfoValue(PlayerInfoType.Experience, -10, false);

        Assert.Equal((4990, 500), (Stored(PlayerInfoType.Money), Stored(PlayerInfoType.Experience)));
    }

    [Fact]
    public void The_reset_clears_the_progress_keeps_the_totals_and_gives_back_every_gem_received()
    {
        ContentCatalog.RegisterAll();
        var numbers = Wake();
        // The menu scene must be loaded before the changes below, since received gems and money
        // count into the totals only in the game and menu scenes.
        host.Host.LoadScene(ContentCatalog.MenuScene);
        PlayerInfoManager.Gems += 100;
        // 60 gems are left of 100 received. The reset gives back the total received, so the player
        // ends with 100, not 60.
        PlayerInfoManager.Gems -= 40;
        PlayerInfoManager.Money += 5000;
        numbers.AddSpendMoney(-1200);
        PlayerInfoManager.Level = 7;
        PlayerInfoManager.UpgradePoints = 3;
        PlayerInfoManager.VipLevel = 2;
        numbers.ChangeInfoValue(PlayerInfoType.Experience, 700, false);
        StatsManager.SaveStat(StatsList.Health, 3);
        // The entry for none is saved as well, to show that the reset removes its key too.
        StatsManager.SaveStat(StatsList.none, 1);
        numbers.SaveAllInfoValues();

        BaseProfile.ClearBaseProfileWithoutSystemSettings();

        // The level falls back to its minimum of 1, the other progress numbers to 0.
        Assert.Equal((100, 0, 0, 1, 0, 0), (PlayerInfoManager.Gems, PlayerInfoManager.Money, PlayerInfoManager.Experience,
            PlayerInfoManager.Level, PlayerInfoManager.UpgradePoints, PlayerInfoManager.VipLevel));
        Assert.Equal((100, 5000, -1200), (PlayerInfoManager.AllRecievedGems, PlayerInfoManager.TotalReceivedMoney, PlayerInfoManager.TotalSpentMoney));
        Assert.Equal((100, 0, 1), (Stored(PlayerInfoType.Gems), Stored(PlayerInfoType.Money), Stored(PlayerInfoType.LvL)));
        Assert.Equal(0, StatsManager.GetStat(StatsList.Health));
        Assert.False(BaseProfile.HasKey(nameof(StatsList.none)));
    }

    [Fact]
    public void The_reset_works_without_a_manager()
    {
        BaseProfile.StoreValue(30, PlayerInfoManager.StoredName(PlayerInfoType.AllReceivedGems));
        BaseProfile.StoreValue(9000, PlayerInfoManager.StoredName(PlayerInfoType.Money));

        // With no instance to ask, the static reset works on the stored entries: gems are set from
        // the stored total of 30 and the money entry is removed instead of being set to 0.
        PlayerInfoManager.ClearPlayerInfo();

        Assert.Equal((30, null), (Stored(PlayerInfoType.Gems), Stored(PlayerInfoType.Money)));
        // Saving flushes the removal, so the file can be checked as well as the loaded profile.
        Prefs.Save();
        Assert.Null(StoreProbe.OnDisk(PlayerInfoManager.StoredName(PlayerInfoType.Money)));
    }

    [Fact]
    public void Without_a_manager_the_numbers_say_so()
    {
        // The static property needs a living manager. It throws an exception that names the
        // missing component instead of returning a number that looks real.
        var error = Assert.Throws<InvalidOperationException>(() => PlayerInfoManager.Money);
        Assert.Contains("PlayerInfoManager", error.Message);
    }
}
