namespace Game.Weapons;

public partial class ComboManager
{
    /// <summary>
    /// Base of the combo buffs: started with a combo count, which becomes the stack count first
    /// when <see cref="MultAsStackCount"/>; a finisher ends the chain that started it.
    /// </summary>
    public class BaseComboEffect : BaseBuff
    {
        public bool MultAsStackCount;
        public bool IsFinisher;

        public virtual void StartEffect(ComboInfo comboInfo)
        {
            ArgumentNullException.ThrowIfNull(comboInfo);
            // Never past the limit: a long chain keeps the top level.
            if (MultAsStackCount)
                currStacks = Math.Min(comboInfo.ComboMultiplier, MaxStacks);
            StartEffect();
        }

        public virtual void StopEffect(ComboInfo comboInfo) => StopEffect();
    }
}
