using Engine.Objects;
using Engine.Timing;

namespace Game.Weapons;

/// <summary>Switches its object off <see cref="timeDelay"/> seconds (5 unless set) after each enable.</summary>
public class TurnOffIn10sec : Component
{
    public float timeDelay = 5f;

    protected bool isTimerOn;
    protected float timer;

    protected override void OnEnable()
    {
        timer = timeDelay;
        isTimerOn = true;
    }

    protected override void Update()
    {
        if (!isTimerOn)
            return;
        timer -= Time.DeltaTime;
        if (timer > 0f)
            return;
        isTimerOn = false;
        SceneObject.SetActive(false);
    }
}
