/*
 * Kinds that key the manager's counts; their names also identify completed collections.
 */
namespace Game.Quests;

public partial class CollectionPickUpsManager
{
    /// <summary>The kinds of collectible.</summary>
    public enum CollectionTypes
    {
        Pictures = 0,
        Mask = 1,
        Balloon = 2,
    }
}
