namespace Game.Character;

public partial class PlayerInfoManager
{
    /// <summary>One player number with its range, VIP bonus, save step and the state of its saving.</summary>
    public sealed class InfoItem
    {
        public int minValue;
        public int maxValue;

        /// <summary>Bonus percent per VIP level on changes made with the VIP flag.</summary>
        public float vipMultipler;

        /// <summary>The rise since the last step save that stores the number.</summary>
        public int changeToSave;

        public int currentValue;

        /// <summary>The value at the last step save (the start value until one happens).</summary>
        public int lastSavedValue;

        /// <summary>The last requested change after the VIP bonus, before clamping.</summary>
        public int lastValueChange;

        public InfoItem()
        {
        }

        public InfoItem(int minValue, int maxValue, float vipMultipler, int changeToSave, int startValue)
        {
            this.minValue = minValue;
            this.maxValue = maxValue;
            this.vipMultipler = vipMultipler;
            this.changeToSave = changeToSave;
            currentValue = startValue;
            lastSavedValue = startValue;
        }

        public int Value => currentValue;

        /// <summary>The value kept inside the range.</summary>
        public int Clamp(long value) => (int)Math.Clamp(value, minValue, maxValue);

        /// <summary>A fresh item of the same row: the start value, nothing saved and no change yet.</summary>
        internal InfoItem Fresh() => new(minValue, maxValue, vipMultipler, changeToSave, lastSavedValue);
    }
}
