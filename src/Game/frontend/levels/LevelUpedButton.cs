/*
 * Shows or hides its own object by the count of unspent upgrade points, following the change event
 * of PlayerInfoManager.
 */
using Engine.Logging;
using Engine.Objects;
using Game.Character;

namespace Game.UI;

/// <summary>The level-up button, shown exactly while upgrade points are unspent.</summary>
public class LevelUpedButton : Component
{
    protected override void Awake()
    {
        var numbers = PlayerInfoManager.Instance;
        if (numbers == null)
        {
            Log.Error("LevelUpedButton '{0}': no PlayerInfoManager woke, so the button stays as it is", Name);
            return;
        }
        numbers.AddOnValueChangedEvent(PlayerInfoType.UpgradePoints, Activator);
        // Applies the present count on waking, without waiting for a change: 0 hides the button, 1
        // shows it.
        Activator(numbers.GetInfoValue(PlayerInfoType.UpgradePoints));
    }

    public void Activator(int upgradePoints) => SceneObject.SetActive(upgradePoints > 0);
}
