using Engine.Objects;
using Engine.Timing;

namespace Game.Particles;

/// <summary>Switches its object off <see cref="Delay"/> seconds after each enable.</summary>
public class DelayedDisableObject : Component
{
    public float Delay = 1f;

    protected float delayTimer;

    protected override void OnEnable() => delayTimer = Delay;

    protected override void Update()
    {
        delayTimer -= Time.DeltaTime;
        if (delayTimer <= 0f)
            SceneObject.SetActive(false);
    }
}
