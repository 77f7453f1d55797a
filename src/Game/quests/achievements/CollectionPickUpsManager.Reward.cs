namespace Game.Quests;

public partial class CollectionPickUpsManager
{
    /// <summary>What runs when the taken count of a kind reaches <see cref="count"/>.</summary>
    public sealed class Reward
    {
        public delegate void RewardAction();

        public CollectionTypes collectionType;

        public int count;

        public RewardAction? Action;

        public Reward(CollectionTypes collectionType, int count, RewardAction? action)
        {
            this.collectionType = collectionType;
            this.count = count;
            Action = action;
        }
    }
}
