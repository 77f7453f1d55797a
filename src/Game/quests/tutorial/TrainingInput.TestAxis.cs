namespace Game.Quests;

public partial class TrainingInput
{
    /// <summary>A control the player must use for a while to finish the hint.</summary>
    public sealed class TestAxis
    {
        /// <summary>A virtual axis or button of <see cref="Game.Cameras.Controls"/>.</summary>
        public string AxisName = string.Empty;

        /// <summary>Seconds of use, in total, that complete the control.</summary>
        public float HoldTime = 2f;

        /// <summary>The axis counts in both directions.</summary>
        public bool CanBeNegative;

        public bool IsButton;

        public float CurrentHoldTime;

        public bool TestComplete;
    }
}
