/*
 * Holds one achievement's progress as a single value, which the achievement stores and reads back
 * whole under its name.
 */
using Game.GlobalComponent;

namespace Game.Quests;

public partial class Achievement
{
    /// <summary>An achievement's stored progress.</summary>
    [StoredRecord]
    public struct SaveLoadAchievmentStruct
    {
        public bool isDone;

        public int achiveCounter;

        /// <summary>
        /// With 0 here, the achievement's list row hides its progress.
        /// </summary>
        public int achiveTarget;

        public SaveLoadAchievmentStruct(bool isDone, int achiveCounter, int achiveTarget)
        {
            this.isDone = isDone;
            this.achiveCounter = achiveCounter;
            this.achiveTarget = achiveTarget;
        }
    }
}
