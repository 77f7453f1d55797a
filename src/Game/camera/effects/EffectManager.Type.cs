namespace Game.Cameras;

public partial class EffectManager
{
    /// <summary>The camera effects <see cref="Create(Type)"/> makes by number.</summary>
    public enum Type
    {
        Explosion = 0,
        Stomp = 1,
        Earthquake = 2,
        Yes = 3,
        No = 4,
        FireKick = 5,
        SprintShake = 6,
    }
}
