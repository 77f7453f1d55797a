namespace Game.Enemy;

public sealed partial class EntityManager
{
    // The player's levels do not exist yet; the kill's experience goes to them once they do.
    private static void AddKillExperience(int experience)
    {
    }
}
