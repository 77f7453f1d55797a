using Game.Frontend;
using Game.GlobalComponent;
using Game.Items;
using Game.Weapons;

namespace Game.Quests;

/// <summary>
/// Reach a kill combo of <see cref="RequiredComboCount"/>, with one weapon or any. The combo counter
/// reports each combo to <see cref="CheckForComplite"/> while the task runs.
/// </summary>
[StoredRecord]
public class ComboTask : BaseTask
{
    /// <summary>Count the combos per weapon (else the overall combo).</summary>
    public bool WeaponDependent = true;

    /// <summary>The weapon the combo must be made with; <see cref="WeaponNameList.Any"/> for any.</summary>
    public WeaponNameList RequiredWeapon = WeaponNameList.Any;

    public int RequiredComboCount = 10;

    private int maxComboAchieved;
    private bool listening;
    private ComboManager? subscribedTo;

    /// <summary>The best combo reached so far; kept across starts.</summary>
    public int MaxComboAchieved => maxComboAchieved;

    public override void TaskStart()
    {
        base.TaskStart();
        listening = true;
        Unsubscribe();
        subscribedTo = ComboManager.Instance;
        if (subscribedTo == null)
            return;
        if (WeaponDependent)
            subscribedTo.WeaponComboEvent += CheckForComplite;
        else
            subscribedTo.OverallComboEvent += CheckForComplite;
    }

    /// <summary>A combo from the combo counter: the meter shows it unless its weapon is not the required one.</summary>
    public void CheckForComplite(ComboInfo combo)
    {
        if (!listening)
            return;
        var manager = ComboManager.Instance;
        if (WeaponDependent && RequiredWeapon != WeaponNameList.Any && combo.WeaponNameInList != RequiredWeapon)
        {
            manager?.UpdateComboMeter(0, string.Empty, true);
            return;
        }
        manager?.UpdateComboMeter(combo.ComboMultiplier, combo.WeaponNameInList.ToString(), false);
        CheckForComplite(combo.WeaponNameInList, combo.ComboMultiplier);
    }

    /// <summary>
    /// A combo of <paramref name="comboMultiplier"/> with <paramref name="weaponNameInList"/>: a
    /// new best that equals the required count completes the task; a combo of another weapon
    /// than the required one does not count.
    /// </summary>
    public void CheckForComplite(WeaponNameList weaponNameInList, int comboMultiplier)
    {
        if (!listening)
            return;
        if (WeaponDependent && RequiredWeapon != WeaponNameList.Any && weaponNameInList != RequiredWeapon)
            return;
        if (comboMultiplier <= maxComboAchieved)
            return;
        maxComboAchieved = comboMultiplier;
        if (maxComboAchieved == RequiredComboCount)
            MoveTo(NextTask);
    }

    public override string TaskStatus() =>
        LocalizationManager.Format("task_status_combo", base.TaskStatus(), LocalizationManager.Text("weapon_" + RequiredWeapon), maxComboAchieved, RequiredComboCount);

    public override void Finished()
    {
        base.Finished();
        listening = false;
        Unsubscribe();
        ComboManager.Instance?.UpdateComboMeter(0, string.Empty, true);
    }

    private void Unsubscribe()
    {
        if (subscribedTo == null)
            return;
        subscribedTo.WeaponComboEvent -= CheckForComplite;
        subscribedTo.OverallComboEvent -= CheckForComplite;
        subscribedTo = null;
    }
}
