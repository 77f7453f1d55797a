/*
 * Checks how the player's standing with each faction, a plain number, works together with the
 * table of relations between factions. CreateManager fills a manager on an inactive object and
 * then wakes it, and the tests drive it through direct changes, crimes, attacks on pooled or loose
 * victims, and the stored profile. Time passes only through the test host's frames, at 50 to a
 * second, so waits are written as 50 times the seconds. The host is shared state: the pool, the
 * clock, the profile and the static accessor all live under it, and xUnit builds a new class
 * instance, and so a new host, for each test.
 */
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Tests.World.Npcs;

public sealed class FactionsManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the test of stored standings disposes this host, runs two others and
    /// puts a new one here for Dispose to end.
    /// </summary>
    private GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A manager woken with the police friendly to the civilians and the military, and hostile to
    /// the gangs; the player starts neutral with the military and at 5 with the gangs.
    /// </summary>
    private static FactionsManager CreateManager(Action<FactionsManager>? configure = null)
    {
        var obj = new SceneObject("Factions");
        // The object stays inactive while the lists are filled, since waking is when the manager
        // loads standings and sets up its sliders. Rows added after SetActive(true) would come too
        // late for that.
        obj.SetActive(false);
        var manager = obj.AddComponent<FactionsManager>();
        manager.NpcRelationsList.Add(Row(Faction.Police, Faction.Civilian, Relations.Friendly));
        manager.NpcRelationsList.Add(Row(Faction.Military, Faction.Police, Relations.Friendly));
        manager.NpcRelationsList.Add(Row(Faction.Police, Faction.Gang, Relations.Hostile));
        // No value is given, so the military stands at 0 but still has an entry, which is why it
        // shows up first in the saved arrays.
        manager.PlayerDefaultRelations.Add(new PlayerRelations { NpcFaction = Faction.Military });
        manager.PlayerDefaultRelations.Add(new PlayerRelations { NpcFaction = Faction.Gang, RelationValue = 5f });
        // Runs last before waking, so a test can add rows, defaults or sliders that the manager
        // sees as if they had been set up in a scene.
        configure?.Invoke(manager);
        obj.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The order of the two factions carries no meaning; lookups match a row from either side, and
    /// the tests list pairs both ways round.
    /// </summary>
    private static NpcRelations Row(Faction first, Faction second, Relations relations) =>
        new() { FirstFaction = first, SecondFaction = second, TheirRelations = relations };

    private static PoolManager CreatePool() => new SceneObject("Pool").AddComponent<PoolManager>();

    private static SceneObject PedestrianTemplate(Faction faction)
    {
        // The faction is set on the template, so each pedestrian the pool makes from it starts
        // with that faction.
        var template = SceneObject.CreateTemplate("Pedestrian");
        template.AddComponent<HitEntity>().Faction = faction;
        return template;
    }

    /// <summary>
    /// Both thresholds belong to the outer relation: exactly -10 is already hostile and exactly 10
    /// already friendly, while 9.99 on either side of zero is still neutral.
    /// </summary>
    [Theory]
    [InlineData(-25f, Relations.Hostile)]
    [InlineData(-10f, Relations.Hostile)]
    [InlineData(-9.99f, Relations.Neutral)]
    [InlineData(0f, Relations.Neutral)]
    [InlineData(9.99f, Relations.Neutral)]
    [InlineData(10f, Relations.Friendly)]
    [InlineData(40f, Relations.Friendly)]
    public void A_standing_reads_as_the_relation_of_its_thresholds(float value, Relations expected)
    {
        Assert.Equal(expected, new PlayerRelations { RelationValue = value }.CurrentRelations);
    }

    [Fact]
    public void Writing_a_relation_sets_its_value_and_changes_are_never_clamped()
    {
        var relations = new PlayerRelations { RelationValue = 3f };

        // Writing a relation replaces the number with that relation's own value, so the earlier 3
        // is lost and not added to.
        relations.CurrentRelations = Relations.Hostile;
        Assert.Equal(-10f, relations.RelationValue);
        relations.CurrentRelations = Relations.Friendly;
        Assert.Equal(10f, relations.RelationValue);
        // 7 is no defined relation; writing it leaves the number at 10 instead of resetting it or
        // throwing.
        relations.CurrentRelations = (Relations)7;
        Assert.Equal(10f, relations.RelationValue);
        relations.CurrentRelations = Relations.Neutral;
        Assert.Equal(0f, relations.RelationValue);

        // Starts from 0, so two steps of -14.5 give -29, well beyond the hostile threshold of -10,
        // with no floor applied.
        relations.ChangeRelationValue(-14.5f);
        relations.ChangeRelationValue(-14.5f);
        Assert.Equal(-29f, relations.RelationValue);
        Assert.Equal(Relations.Hostile, relations.CurrentRelations);
    }

    /// <summary>
    /// The cases also fix which rule wins. NoneFaction paired with itself is neutral, so the check
    /// for no faction comes before the rule that a faction is its own friend. Mafia and Yakuza have
    /// no row and fall back to neutral.
    /// </summary>
    [Theory]
    [InlineData(Faction.NoneFaction, Faction.Police, Relations.Neutral)]
    [InlineData(Faction.Player, Faction.NoneFaction, Relations.Neutral)]
    [InlineData(Faction.NoneFaction, Faction.NoneFaction, Relations.Neutral)]
    [InlineData(Faction.Player, Faction.Player, Relations.Friendly)]
    [InlineData(Faction.Gang, Faction.Gang, Relations.Friendly)]
    [InlineData(Faction.Police, Faction.Civilian, Relations.Friendly)]
    [InlineData(Faction.Gang, Faction.Police, Relations.Hostile)]
    [InlineData(Faction.Mafia, Faction.Yakuza, Relations.Neutral)]
    [InlineData(Faction.Player, Faction.Boss, Relations.Hostile)]
    [InlineData(Faction.Player, Faction.Mafia, Relations.Friendly)]
    public void Relations_are_the_same_whichever_side_asks(Faction first, Faction second, Relations expected)
    {
        var manager = CreateManager();
        // The two overloads differ: the one taking a relation sets the standing, here to -10, and
        // the one taking a number adds to it, here 0 + 12, which passes the friendly threshold of
        // 10.
        manager.ChangePlayerRelations(Faction.Boss, Relations.Hostile);
        manager.ChangePlayerRelations(Faction.Mafia, 12f);

        Assert.Equal(expected, manager.GetRelations(first, second));
        Assert.Equal(expected, manager.GetRelations(second, first));
    }

    [Fact]
    public void An_unlisted_pair_is_added_once_as_neutral_and_an_unknown_faction_gets_a_standing_of_zero()
    {
        var manager = CreateManager();
        // Counted before the first lookup, because looking up an unlisted pair adds a row;
        // skipping this many leaves only what the lookups added.
        var rows = manager.NpcRelationsList.Count;

        Assert.Equal(Relations.Neutral, manager.GetNpcRelations(Faction.Mafia, Faction.Yakuza));
        // Asking in the reverse order has to find the row made by the call above. A second row
        // would make Assert.Single fail.
        Assert.Equal(Relations.Neutral, manager.GetNpcRelations(Faction.Yakuza, Faction.Mafia));

        var added = Assert.Single(manager.NpcRelationsList.Skip(rows));
        Assert.Equal((Faction.Mafia, Faction.Yakuza, Relations.Neutral), (added.FirstFaction, added.SecondFaction, added.TheirRelations));
        // Asking for an unknown faction creates its entry and keeps it, so the second call returns
        // the same object and a change made through it is not lost.
        var standing = manager.FindPlayerRelations(Faction.Rednecks);
        Assert.Same(standing, manager.FindPlayerRelations(Faction.Rednecks));
        Assert.Equal(0f, standing.RelationValue);
        Assert.Equal(5f, manager.GetPlayerRelationsValue(Faction.Gang));
        // The normalized value is the standing divided by 10, so 5 reads as 0.5.
        Assert.Equal(0.5f, manager.GetPlayerRelationNormalized(Faction.Gang));
    }

    [Fact]
    public void Friendly_rows_carry_a_change_to_the_other_faction_once_per_row()
    {
        var manager = CreateManager(m =>
        {
            // Two awkward rows: the police as their own friend, and the civilian pair a second
            // time in reverse order beside the one from CreateManager.
            m.NpcRelationsList.Add(Row(Faction.Police, Faction.Police, Relations.Friendly));
            m.NpcRelationsList.Add(Row(Faction.Civilian, Faction.Police, Relations.Friendly));
        });

        // Each friendly row that names the police passes -3 to its other side. Civilians have two
        // such rows and get -6, the military has one and gets -3, and the gangs' hostile row
        // passes nothing.
        manager.ChangeFriendlyFactionsRelation(Faction.Police, -3f);

        // Civilians are listed twice as friends; the police's row with itself changes nothing.
        Assert.Equal(-6f, manager.GetPlayerRelationsValue(Faction.Civilian));
        Assert.Equal(-3f, manager.GetPlayerRelationsValue(Faction.Military));
        Assert.Equal(0f, manager.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(5f, manager.GetPlayerRelationsValue(Faction.Gang));

        // Here the relation is set, not added, so the duplicate civilian row does no harm and both
        // friends end at 0.
        manager.ChangeFriendlyFactionsRelation(Faction.Police, Relations.Neutral);
        Assert.Equal((0f, 0f), (manager.GetPlayerRelationsValue(Faction.Civilian), manager.GetPlayerRelationsValue(Faction.Military)));
    }

    [Fact]
    public void A_crime_lowers_the_police_and_their_friends_until_the_police_are_hostile()
    {
        var manager = CreateManager();
        // Changes the police alone. Their friends stay at 0, which is why they stand at -1 and not
        // -10 after the crime below.
        manager.ChangePlayerRelations(Faction.Police, -9f);

        manager.CommitedACrime();
        Assert.Equal(-10f, manager.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(Relations.Hostile, manager.GetPlayerRelations(Faction.Police));
        Assert.Equal(-1f, manager.GetPlayerRelationsValue(Faction.Military));
        Assert.Equal(-1f, manager.GetPlayerRelationsValue(Faction.Civilian));
        Assert.Equal(5f, manager.GetPlayerRelationsValue(Faction.Gang));

        // The police are now hostile, so a further crime is ignored as a whole: neither they nor
        // their friends drop again.
        manager.CommitedACrime();
        Assert.Equal(-10f, manager.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(-1f, manager.GetPlayerRelationsValue(Faction.Military));
    }

    [Fact]
    public void Attacking_a_pooled_pedestrian_counts_once_per_pooled_life()
    {
        var pool = CreatePool();
        var manager = CreateManager();
        var template = PedestrianTemplate(Faction.Civilian);
        var victim = pool.GetFromPool(template).GetComponent<HitEntity>()!;

        manager.PlayerAttackHuman(victim);
        // The same victim in the same pooled life is not counted twice, so two attacks cost one
        // point.
        manager.PlayerAttackHuman(victim);
        Assert.Equal(-1f, manager.GetPlayerRelationsValue(Faction.Police));

        // Going back to the pool is what makes the manager forget the victim.
        pool.ReturnToPool(victim.SceneObject);
        var again = pool.GetFromPool(template).GetComponent<HitEntity>()!;
        // Proves that the pool handed out the very same object. Without this, the second point
        // could come from a different pedestrian and say nothing about forgetting.
        Assert.Same(victim, again);
        manager.PlayerAttackHuman(again);
        Assert.Equal(-2f, manager.GetPlayerRelationsValue(Faction.Police));
    }

    [Fact]
    public void A_victim_in_a_child_of_a_pooled_object_is_counted_again_after_the_object_returns()
    {
        var pool = CreatePool();
        var manager = CreateManager();
        var template = SceneObject.CreateTemplate("Bus");
        // The victim sits on a child, while the pool hands out and takes back the root, so
        // forgetting has to reach from the returned object down to its children.
        new SceneObject("Seat", template.Transform).AddComponent<HitEntity>().Faction = Faction.Civilian;
        var bus = pool.GetFromPool(template);
        var seat = bus.GetComponentInChildren<HitEntity>()!;

        manager.PlayerAttackHuman(seat);
        pool.ReturnToPool(bus);
        pool.GetFromPool(template);
        // The seat reference from the first life is used again; the first attack gave -1 and this
        // one, after the return, brings -2.
        manager.PlayerAttackHuman(seat);

        Assert.Equal(-2f, manager.GetPlayerRelationsValue(Faction.Police));
    }

    /// <summary>
    /// Three ways of not being a listed friend: the gangs have a hostile row, the Yakuza have no
    /// row, and the police have no row with themselves. GetRelations would call the police their
    /// own friends, but a crime is judged by the table alone.
    /// </summary>
    [Theory]
    [InlineData(Faction.Gang)]
    [InlineData(Faction.Yakuza)]
    [InlineData(Faction.Police)]
    public void Attacking_someone_the_police_table_does_not_call_a_friend_is_no_crime(Faction faction)
    {
        var pool = CreatePool();
        var manager = CreateManager();
        var victim = pool.GetFromPool(PedestrianTemplate(faction)).GetComponent<HitEntity>()!;

        manager.PlayerAttackHuman(victim);
        // An attack without a victim is ignored and does not throw.
        manager.PlayerAttackHuman(null);

        Assert.Equal(0f, manager.GetPlayerRelationsValue(Faction.Police));
        // The lookup leaves a row behind even when no crime follows: for the Yakuza and the police
        // it is the neutral one added on demand.
        Assert.Contains(manager.NpcRelationsList, r => r.Joins(faction, Faction.Police));
    }

    /// <summary>
    /// No pool exists in this test, so nothing ever returns the victim and it stays counted after
    /// the first attack.
    /// </summary>
    [Fact]
    public void A_crime_outside_any_pool_counts_once()
    {
        var manager = CreateManager();
        var victim = new SceneObject("Statue").AddComponent<HitEntity>();
        victim.Faction = Faction.Civilian;

        manager.PlayerAttackHuman(victim);
        manager.PlayerAttackHuman(victim);

        Assert.Equal(-1f, manager.GetPlayerRelationsValue(Faction.Police));
    }

    [Fact]
    public void The_police_calm_down_by_half_a_point_a_second_twenty_seconds_after_the_last_crime()
    {
        var manager = CreateManager();
        // Moves the clock on before the crime, so the wait is seen to run from the crime and not
        // from the start of the game.
        host.Frames(10);
        manager.ChangePlayerRelations(Faction.Police, -9f);
        manager.CommitedACrime();
        var crimeTime = Time.SinceStart;

        // 1000 frames are exactly 20 seconds, and the police have not moved yet.
        host.Frames(50 * 20);
        Assert.Equal(-10f, manager.GetPlayerRelationsValue(Faction.Police));

        // The warming runs on a one-second beat, so the first step may come up to a second after
        // the 20 are over; 100 frames leave room for it. The step is 0.5 and the police's friends
        // get it too.
        host.RunUntil(() => manager.GetPlayerRelationsValue(Faction.Police) != -10f, 100);
        Assert.Equal(-9.5f, manager.GetPlayerRelationsValue(Faction.Police));
        Assert.InRange(Time.SinceStart - crimeTime, 20f, 21f);
        Assert.Equal(-0.5f, manager.GetPlayerRelationsValue(Faction.Military));

        // 49 frames change nothing and the 50th brings the next step, which pins the beat to one
        // second.
        host.Frames(49);
        Assert.Equal(-9.5f, manager.GetPlayerRelationsValue(Faction.Police));
        host.Frames(1);
        Assert.Equal(-9f, manager.GetPlayerRelationsValue(Faction.Police));

        // 18 more calls bring the police to 0, where the warming stops; their friends went along.
        host.Frames(50 * 30);
        // From -9 the police need 18 steps of 0.5, fewer than the 30 seconds allow, and then stop
        // at 0. The military was already at 0 by the second step, so the same 18 steps carry it to
        // 9.
        Assert.Equal(0f, manager.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(9f, manager.GetPlayerRelationsValue(Faction.Military));
    }

    [Fact]
    public void A_new_crime_restarts_the_wait_and_the_last_step_may_pass_zero()
    {
        var manager = CreateManager();
        manager.ChangePlayerRelations(Faction.Police, -2.3f);
        manager.CommitedACrime();

        // After 15 seconds the wait is still running. The second crime starts it anew, so 30
        // seconds after the first one nothing has warmed: -2.3 - 1 - 1 = -4.3.
        host.Frames(50 * 15);
        manager.CommitedACrime();
        host.Frames(50 * 15);
        Assert.Equal(-4.3f, manager.GetPlayerRelationsValue(Faction.Police), 4);

        // Now 35 seconds after the second crime. Nine steps of 0.5 lead from -4.3 to 0.2: at -0.3
        // the police are still below zero, so one more full step is given, and it is not cut off
        // at 0.
        host.Frames(50 * 20);
        Assert.Equal(0.2f, manager.GetPlayerRelationsValue(Faction.Police), 4);
    }

    [Fact]
    public void The_sliders_show_the_raw_police_standing_and_the_wanted_stars()
    {
        // Assigned inside the configure callback, which CreateManager runs before it returns, so
        // both are set by the time they are read below.
        Slider? stars = null;
        Slider? raw = null;
        var manager = CreateManager(m =>
        {
            var hud = new SceneObject("Hud");
            m.CopRelationSlider = stars = hud.AddComponent<Slider>();
            m.CopRelationSubSlider = raw = new SceneObject("Raw", hud.Transform).AddComponent<Slider>();
        });
        // Waking sets the upper ends, 5 for the stars and 10 for the raw slider, and shows a
        // neutral start as empty.
        Assert.Equal((5f, 10f, 0f, 0f), (stars!.MaxValue, raw!.MaxValue, stars.Value, raw.Value));

        manager.ChangePlayerRelations(Faction.Police, -5f);
        // The raw slider shows the standing with its sign turned round. The stars are half of that
        // with the fraction dropped: 5 gives 2, and the 1.5 further down gives 0.
        Assert.Equal((2f, 5f), (stars.Value, raw.Value));

        manager.ChangePlayerRelations(Faction.Police, Relations.Hostile);
        Assert.Equal((5f, 10f), (stars.Value, raw.Value));
        manager.ChangePlayerRelations(Faction.Police, 8.5f);
        Assert.Equal((0f, 1.5f), (stars.Value, raw.Value));
    }

    [Fact]
    public void Stored_standings_come_back_in_the_next_game_without_police_and_civilians()
    {
        // The two hosts below run one after the other, each from a fresh start, so the class's own
        // host has to end first.
        host.Dispose();
        var folder = Path.Combine(Path.GetTempPath(), "game-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (new GameTestHost(dataFolder: folder))
            {
                var manager = CreateManager();
                manager.ChangePlayerRelations(Faction.Gang, -17.5f);
                manager.ChangePlayerRelations(Faction.Mafia, 4f);
                manager.ChangePlayerRelations(Faction.Police, -6f);
                manager.ChangePlayerRelations(Faction.Civilian, 3f);
                manager.SavePlayerRelations();

                // Saved in list order: the two defaults first, then the Mafia, whose entry was
                // made on demand. Police and civilians are left out of both arrays, so the indexes
                // still match.
                Assert.Equal(new[] { (int)Faction.Military, (int)Faction.Gang, (int)Faction.Mafia },
                    BaseProfile.ResolveArray<int>(FactionsManager.PlayerRelationsFactionsArrayName));
                Assert.Equal(new[] { 0f, -12.5f, 4f }, BaseProfile.ResolveArray<float>(FactionsManager.PlayerRelationsValuesArrayName));
            }
            using (new GameTestHost(dataFolder: folder))
            {
                // The police default of -1 tells the cases apart: the -6 of the first game must
                // not come back, and the default must survive loading.
                var loaded = CreateManager(m => m.PlayerDefaultRelations.Add(new PlayerRelations { NpcFaction = Faction.Police, RelationValue = -1f }));
                Assert.Equal(-12.5f, loaded.GetPlayerRelationsValue(Faction.Gang));
                Assert.Equal(4f, loaded.GetPlayerRelationsValue(Faction.Mafia));
                Assert.Equal(-1f, loaded.GetPlayerRelationsValue(Faction.Police));
                Assert.Equal(0f, loaded.GetPlayerRelationsValue(Faction.Civilian));

                // Clears the stored arrays; the manager woken after it has only its defaults, so
                // the gangs are back at 5.
                FactionsManager.ClearPlayerRelations();
                Assert.Null(BaseProfile.ResolveArray<int>(FactionsManager.PlayerRelationsFactionsArrayName));
                Assert.Equal(5f, CreateManager().GetPlayerRelationsValue(Faction.Gang));
            }
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
            // Runs even when an assertion fails, so Dispose finds a live host in the field.
            host = new GameTestHost();
        }
    }

    [Fact]
    public void Loading_skips_stored_police_standings_and_reads_a_missing_value_as_zero()
    {
        // Three factions but two values, stored before the manager wakes and loads them. The
        // arrays are paired by index, and the skipped police still use up the -8, so the Yakuza
        // read 2 and the gangs find no value.
        BaseProfile.StoreArray(new[] { (int)Faction.Police, (int)Faction.Yakuza, (int)Faction.Gang }, FactionsManager.PlayerRelationsFactionsArrayName);
        BaseProfile.StoreArray(new[] { -8f, 2f }, FactionsManager.PlayerRelationsValuesArrayName);

        var manager = CreateManager();

        Assert.Equal(0f, manager.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(2f, manager.GetPlayerRelationsValue(Faction.Yakuza));
        // The stored gang standing, cut short, wins over the default 5.
        Assert.Equal(0f, manager.GetPlayerRelationsValue(Faction.Gang));
    }

    [Fact]
    public void A_new_game_starts_from_the_default_standings()
    {
        var manager = CreateManager();
        manager.ChangePlayerRelations(Faction.Gang, -20f);
        manager.SavePlayerRelations();

        // The save holds 5 - 20 = -15 for the gangs; clearing the profile removes it along with
        // the rest, so the next manager starts from 5.
        BaseProfile.ClearBaseProfileWithoutSystemSettings();

        Assert.Null(BaseProfile.ResolveArray<int>(FactionsManager.PlayerRelationsFactionsArrayName));
        Assert.Equal(5f, CreateManager().GetPlayerRelationsValue(Faction.Gang));
    }

    [Fact]
    public void The_accessor_names_the_missing_manager_and_the_latest_manager_wins()
    {
        // Has to come before any manager is created, since waking one fills the static accessor.
        var error = Assert.Throws<InvalidOperationException>(() => FactionsManager.Require());
        Assert.Equal("FactionsManager is not initialized", error.Message);
        Assert.False(FactionsManager.IsInitialized);

        CreateManager();
        var latest = CreateManager();
        Assert.Same(latest, FactionsManager.Require());
    }
}
