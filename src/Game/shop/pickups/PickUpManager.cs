using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Game.Weapons;

namespace Game.PickUps;

/// <summary>Places pick-ups in the world; registered when it wakes. Only the drops of dying bodies exist so far.</summary>
public class PickUpManager : Component
{
    public enum HealthPackType
    {
        Random = -1,
        Small = 0,
        Medium = 1,
        Large = 2,
    }

    private static PickUpManager? instance;

    static PickUpManager() => StaticState.Reset += () => instance = null;

    /// <summary>The registered manager, or null while none is awake.</summary>
    public static PickUpManager? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake() => instance = this;

    public virtual void GenerateMoneyOnPoint(Vector3 position)
    {
    }

    public virtual void GenerateHealthPackOnPoint(Vector3 position, HealthPackType healthPackType)
    {
    }

    public virtual void GenerateBulletsOnPoint(Vector3 position, AmmoTypes bulletsType)
    {
    }
}
