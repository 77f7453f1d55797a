using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Game.Character;

namespace Game.Weapons;

/// <summary>
/// A shooting target for the weapon demo: its box flashes white when hit, turns dark when it dies
/// and stands up again, at full health, a few seconds later.
/// </summary>
public sealed class TargetBox : Component
{
    public const float FlashTime = 0.15f;
    public const float ReviveDelay = 3f;

    public MeshRenderer? Box;
    public Color Alive = new(0.85f, 0.2f, 0.15f);
    public Color Hit = new(1f, 0.95f, 0.85f);
    public Color Dead = new(0.2f, 0.2f, 0.2f);

    private HitEntity? entity;
    private float flashUntil;
    private float reviveAt;

    protected override void OnEnable()
    {
        entity = GetComponent<HitEntity>();
        if (entity == null)
            return;
        entity.OnHitEvent += OnHit;
        entity.DiedEvent += OnDied;
    }

    protected override void OnDisable()
    {
        if (entity == null)
            return;
        entity.OnHitEvent -= OnHit;
        entity.DiedEvent -= OnDied;
    }

    protected override void Update()
    {
        if (entity == null || Box == null || Box.Material is not { } material)
            return;
        if (entity.IsDead)
        {
            material.Color = Dead;
            if (Time.SinceStart >= reviveAt)
                entity.Resurrect();
            return;
        }
        material.Color = Time.SinceStart < flashUntil ? Hit : Alive;
    }

    private void OnHit(HitEntity? owner) => flashUntil = Time.SinceStart + FlashTime;

    private void OnDied() => reviveAt = Time.SinceStart + ReviveDelay;
}
