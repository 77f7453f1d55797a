/*
 * Checks the combo chain, from the hero's kills through the counts of the ComboManager to the
 * buffs and finishers they set off. The constructor builds a manager with its meter; Hold puts a
 * named weapon in the hand and Kill makes a kill the manager counts at once. A
 * SpecialWeaponComboController on a weapon starts its effects when that weapon's count reaches
 * their thresholds. Effects and the chain end with time, at 50 frames to the second, or when the
 * player's death is reported.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Items;
using Game.Weapons;
using Game.Tests.Combat.Weapons;

namespace Game.Tests.Combat.Combos;

public sealed class ComboTests : IDisposable
{
    private readonly WeaponWorld world = new();
    private readonly ComboManager combos;
    private readonly Text meterText;

    public ComboTests()
    {
        new SceneObject("PlayerInteractionsManager").AddComponent<PlayerInteractionsManager>();
        var managerObject = new SceneObject("ComboManager");
        // The object stays inactive until panel, text and slider are assigned, so the manager does
        // not wake up without them.
        managerObject.SetActive(false);
        combos = managerObject.AddComponent<ComboManager>();
        var canvas = new SceneObject("HUD").AddComponent<Canvas>();
        combos.ComboPanel = new SceneObject("ComboPanel", canvas.Transform).Transform;
        meterText = new SceneObject("ComboText", canvas.Transform).AddComponent<Text>();
        combos.ComboMeterText = meterText;
        combos.ComboMeterSlider = new SceneObject("ComboSlider", canvas.Transform).AddComponent<Slider>();
        managerObject.SetActive(true);
        world.Controller.Initialization();
        world.Frames(1);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// One pair per counted kill; -1 in the second place means that no weapon count was reported.
    /// </summary>
    private readonly List<(int Overall, int Weapon)> counts = new();

    /// <summary>
    /// Relies on the overall event coming first: it adds the pair that the weapon event then
    /// completes. A weapon event on an empty list would throw.
    /// </summary>
    private void Listen()
    {
        combos.OverallComboEvent += info => counts.Add((info.ComboMultiplier, -1));
        combos.WeaponComboEvent += info => counts[^1] = (counts[^1].Overall, info.ComboMultiplier);
    }

    /// <summary>The hero holds a weapon of the name (a gun in the list), or none for the fists.</summary>
    private void Hold(WeaponNameList name)
    {
        // The component is a MeleeWeapon whatever the name; the combos tell weapons apart by
        // WeaponNameInList.
        var gun = new SceneObject(name.ToString(), world.Hand.Transform).AddComponent<MeleeWeapon>();
        gun.WeaponNameInList = name;
        world.Controller.Weapons.Add(gun);
        // InitWeapon takes an index, so the weapon has to be in the list first; it is the last
        // entry.
        world.Controller.InitWeapon(world.Controller.Weapons.Count - 1);
    }

    /// <summary>A gang member the hero kills through the damage model.</summary>
    private HitEntity Kill(WeaponNameList ability = WeaponNameList.None)
    {
        var victim = world.Target(new Vector3(0f, 0f, 20f), Faction.Gang, "Victim");
        // Has to be set before the hit, because the kill is counted while OnHit runs.
        victim.KilledByAbillity = ability;
        // A thousand damage kills in one hit, and naming the hero as owner credits him with the
        // kill.
        victim.OnHit(DamageType.Bullet, world.Hero, 1000f, Vector3.Zero, Vector3.UnitZ);
        return victim;
    }

    [Fact]
    public void Kills_chain_overall_and_by_weapon_and_an_ability_counts_for_itself()
    {
        Listen();
        Hold(WeaponNameList.Glock);
        Kill();
        Kill();
        Hold(WeaponNameList.M4A1);
        Kill();
        var victim = Kill(WeaponNameList.SuperKick);

        // The overall count runs on through 1, 2, 3, 4. The weapon count restarts at 1 when the
        // rifle replaces the pistol, and again when the kick makes the kill.
        Assert.Equal(new[] { (1, 1), (2, 2), (3, 1), (4, 1) }, counts);
        Assert.Equal(WeaponNameList.SuperKick, combos.OverallComboInfo.WeaponNameInList);
        Assert.Same(victim, combos.WeaponComboInfo.LastVictim);
    }

    [Fact]
    public void The_chain_breaks_when_the_window_runs_out_and_the_meter_hides()
    {
        Hold(WeaponNameList.Glock);
        Kill();
        world.Frames(1);
        var window = combos.MaxTimeBetweenKillsInUse;
        // Stops just short of the end: a window of 30 seconds is 1500 frames, of which 1490 run
        // here. The 20 frames further down then cross it.
        world.Frames((int)(window * 50f) - 10);
        Assert.Equal(1, combos.OverallComboInfo.ComboMultiplier);
        Assert.True(combos.TimeLeft() > 0f);

        world.Frames(20);

        Assert.Equal(0, combos.OverallComboInfo.ComboMultiplier);
        Assert.Equal(WeaponNameList.None, combos.WeaponComboInfo.WeaponNameInList);
        Assert.False(combos.ComboPanel!.SceneObject.ActiveSelf);
        Assert.Equal(0f, combos.TimeLeft());
    }

    // Stored pedestrian count, then the window with the automatic setting.
    [Theory]
    [InlineData(3, 30f)]
    [InlineData(5, 18f)]
    [InlineData(10, 9f)]
    [InlineData(40, 9f)]
    public void The_automatic_window_is_ninety_seconds_shared_out_by_the_pedestrian_count(int pedestrians, float window)
    {
        // Stored before the new manager runs its first frame. 90 / 3 = 30, 90 / 5 = 18 and 90 / 10
        // = 9; for 40 the division would give 2.25, but the window stays at 9.
        Game.GlobalComponent.BaseProfile.StoreValue(pedestrians, "MaxCountPedestrians");
        var obj = new SceneObject("AnotherComboManager").AddComponent<ComboManager>();
        world.Frames(1);

        Assert.Equal(window, obj.MaxTimeBetweenKillsInUse);
        Assert.Equal(window, obj.MaxTimeBetweenKills);
    }

    [Fact]
    public void A_dead_vehicle_counts_for_nothing_and_a_weapon_count_is_not_raised_in_a_vehicle()
    {
        Listen();
        Hold(WeaponNameList.Glock);
        var wreck = world.Target(new Vector3(0f, 0f, 30f), Faction.Gang, "Wreck").SceneObject.AddComponent<Game.Vehicle.VehicleStatus>();
        // Passes the vehicle to the count directly, since no kill is made here.
        combos.ComboCount(wreck);
        Assert.Empty(counts);

        PlayerInteractionsManager.Require().inVehicle = true;
        Kill();

        // The kill raises the overall count to 1; the -1 shows that the weapon event never came.
        Assert.Equal(new[] { (1, -1) }, counts);
    }

    [Fact]
    public void A_second_meter_update_within_the_cooldown_shows_nothing_new()
    {
        world.Frames(5);
        combos.UpdateComboMeter(2, "Glock", false);
        // No frame runs between the two calls, so this one falls within the cooldown and the text
        // keeps X2.
        combos.UpdateComboMeter(3, "Glock", false);

        Assert.Equal("X2 连击 · Glock", meterText.Value);
        Assert.True(combos.ComboPanel!.SceneObject.ActiveSelf);
    }

    // Combo counts and the buff level with the count as stacks and at most 5 stacks.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    public void A_buff_counting_the_combo_as_stacks_climbs_one_above_the_count_up_to_its_limit(int count, int level)
    {
        var buff = new SceneObject("Enrage").AddComponent<EnrageCombo>();
        buff.MultAsStackCount = true;
        buff.MaxStacks = 5;
        world.Frames(1);

        buff.StartEffect(new ComboInfo { ComboMultiplier = count });

        // The level is the count plus one, held at 5: a count of 1 gives 2, 4 gives 5, and 9 would
        // give 10 but stays at 5.
        Assert.Equal(level, buff.CurrentStacks);
        Assert.True(buff.IsActive);
    }

    /// <summary>A rig on the pistol with the effects at the threshold.</summary>
    private SpecialWeaponComboController Rig(Weapon weapon, int threshold, params ComboManager.BaseComboEffect[] effects)
    {
        // The rig sits on the weapon's own object. Callers run a frame afterwards, before the
        // first kill, so that it starts with its weapon and triggers set.
        var rig = weapon.SceneObject.AddComponent<SpecialWeaponComboController>();
        rig.LinkedWeapon = weapon;
        rig.comboEffectTriggers = [new SpecialWeaponComboController.ComboEffectTrigger { ComboTriggerMultiplier = threshold, ComboEffects = effects }];
        return rig;
    }

    [Fact]
    public void The_special_weapons_damage_grows_per_stack_from_its_threshold_and_falls_back_when_the_buff_ends()
    {
        Hold(WeaponNameList.Glock);
        var pistol = world.Controller.CurrentWeapon!;
        pistol.Damage = 20f;
        var burst = pistol.SceneObject.AddComponent<DamageBurstCombo>();
        burst.MaxStacks = 3;
        burst.EffectDuration = 2f;
        Rig(pistol, 2, burst);
        world.Frames(1);

        Kill();
        // The first kill is below the threshold of 2, so the damage is untouched.
        Assert.Equal(20f, pistol.Damage);
        world.Frames(1);
        Kill();
        // Each stack adds a tenth of the base damage: 20, 22, 24. Compounding would give 24.2 at
        // the second stack.
        Assert.Equal(22f, pistol.Damage, 3);
        world.Frames(1);
        Kill();
        Assert.Equal(24f, pistol.Damage, 3);
        // After a real kill the meter shows the weapon's display name, not the name from the enum.
        Assert.Equal("X3 连击 · 紧凑手枪", meterText.Value);

        // 110 frames are 2.2 seconds, just past the effect's 2. The damage must return to exactly
        // 20.
        world.Frames(110);
        Assert.Equal(20f, pistol.Damage);
        Assert.False(burst.IsActive);
    }

    [Fact]
    public void A_finisher_stops_the_rigs_effects_blocks_combos_for_its_duration_and_then_the_weapon_count_restarts()
    {
        Hold(WeaponNameList.Glock);
        var pistol = world.Controller.CurrentWeapon!;
        var enrage = pistol.SceneObject.AddComponent<EnrageCombo>();
        enrage.EffectDuration = 0f;
        var finisher = pistol.SceneObject.AddComponent<EnrageCombo>();
        finisher.IsFinisher = true;
        finisher.EffectDuration = 1f;
        var rig = pistol.SceneObject.AddComponent<SpecialWeaponComboController>();
        rig.LinkedWeapon = pistol;
        // The first kill starts the enrage; the third reaches the finisher, which must end the
        // enrage as it begins.
        rig.comboEffectTriggers =
        [
            new SpecialWeaponComboController.ComboEffectTrigger { ComboTriggerMultiplier = 1, ComboEffects = [enrage] },
            new SpecialWeaponComboController.ComboEffectTrigger { ComboTriggerMultiplier = 3, ComboEffects = [finisher] },
        ];
        world.Frames(1);

        Kill();
        Kill();
        Assert.True(enrage.IsActive);
        Kill();

        Assert.False(enrage.IsActive);
        Assert.True(finisher.IsActive);
        Assert.False(rig.ComboAllowed);
        // A kill during the finisher must not start the enrage again, although its threshold is
        // only 1.
        Kill();
        Assert.False(enrage.IsActive);

        // 60 frames are 1.2 seconds and outlast the finisher's one second. The weapon count is
        // then back at 0, so the next kill makes it 1 and meets the enrage's threshold anew.
        world.Frames(60);
        Assert.True(rig.ComboAllowed);
        Assert.Equal(0, combos.WeaponComboInfo.ComboMultiplier);
        Kill();
        Assert.Equal(1, combos.WeaponComboInfo.ComboMultiplier);
        Assert.True(enrage.IsActive);
    }

    [Fact]
    public void A_rig_on_another_weapon_or_without_one_starts_nothing()
    {
        Hold(WeaponNameList.Glock);
        // The rifle is never put in the hand, and the orphan's rig gets no linked weapon. Both
        // thresholds are 1, so a rig that ignored its weapon would start on the single kill below.
        var rifle = new SceneObject("Rifle").AddComponent<MeleeWeapon>();
        rifle.WeaponNameInList = WeaponNameList.M4A1;
        var enrage = rifle.SceneObject.AddComponent<EnrageCombo>();
        Rig(rifle, 1, enrage);
        var orphan = new SceneObject("Orphan");
        var orphanEnrage = orphan.AddComponent<EnrageCombo>();
        var orphanRig = orphan.AddComponent<SpecialWeaponComboController>();
        orphanRig.comboEffectTriggers = [new SpecialWeaponComboController.ComboEffectTrigger { ComboTriggerMultiplier = 1, ComboEffects = [orphanEnrage] }];
        world.Frames(1);

        Kill();

        Assert.False(enrage.IsActive);
        Assert.False(orphanEnrage.IsActive);
        Assert.False(orphanRig.ComboAllowed);
    }

    [Fact]
    public void Healing_is_the_counts_share_of_the_maximum_capped_at_half()
    {
        var heal = new SceneObject("Heal").AddComponent<HPRegenCombo>();
        world.Frames(1);
        world.Hero.Health.Setup(10f, 100f);

        heal.StartEffect(new ComboInfo { ComboMultiplier = 20 });

        // A count of 20 reaches the cap of half the maximum, 50 of 100, which brings 10 up to 60.
        Assert.Equal(60f, world.Hero.Health.Current, 3);
        // The healing is done at once and leaves no running effect behind.
        Assert.False(heal.IsActive);
    }

    [Fact]
    public void Fall_immunity_takes_back_only_what_it_gave()
    {
        // The hero already has this protection before the effect starts, so the effect must leave
        // it on when it ends.
        world.Hero.RDCollInvul = true;
        var immunity = new SceneObject("Immunity").AddComponent<ImuneToFallCombo>();
        immunity.ExplosionInvul = true;
        immunity.MaxStacks = 3;
        world.Frames(1);

        immunity.StartEffect();
        immunity.StartEffect();
        Assert.True(world.Hero.RDExpInvul);
        // One stop ends the effect although it was started twice; starts and stops need not match
        // in number.
        immunity.StopEffect();

        Assert.False(world.Hero.RDExpInvul);
        Assert.True(world.Hero.RDCollInvul);
    }

    [Fact]
    public void The_players_death_resets_the_chain_and_stops_the_rigs_effects()
    {
        Hold(WeaponNameList.Glock);
        var pistol = world.Controller.CurrentWeapon!;
        var enrage = pistol.SceneObject.AddComponent<EnrageCombo>();
        enrage.EffectDuration = 0f;
        var rig = Rig(pistol, 1, enrage);
        world.Frames(1);
        Kill();
        Kill();
        Assert.True(enrage.IsActive);

        // Manager and rig are told of the death separately: the first clears both counts, the
        // second stops the effects on its weapon.
        combos.OnPlayerDie(1f);
        rig.OnPlayerDie(1f);

        Assert.Equal((0, 0), (combos.OverallComboInfo.ComboMultiplier, combos.WeaponComboInfo.ComboMultiplier));
        Assert.False(enrage.IsActive);
    }
}
