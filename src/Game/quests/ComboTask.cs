using System.Globalization;
using Game.GlobalComponent;
using Game.Items;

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

    /// <summary>The best combo reached so far; kept across starts.</summary>
    public int MaxComboAchieved => maxComboAchieved;

    public override void TaskStart()
    {
        base.TaskStart();
        listening = true;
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
        TaskText + "\nMax combo achieved with " + RequiredWeapon + ": X" + maxComboAchieved.ToString(CultureInfo.InvariantCulture)
        + "/" + RequiredComboCount.ToString(CultureInfo.InvariantCulture);

    public override void Finished()
    {
        base.Finished();
        listening = false;
    }
}
