using System.Numerics;
using Engine.Logging;
using Engine.Timing;
using Game.Character;

namespace Game.Tools;

/// <summary>
/// A target that sums the damage it takes (and takes no harm): the first hit starts a
/// <see cref="time"/>-second window, after which the total and the damage per second are logged
/// and the meter starts over.
/// </summary>
public sealed class DPSMeter : HitEntity
{
    public float time = 10f;

    private float curDmg;
    private float timer;
    private bool TimerStarted;

    public float TotalDamage => curDmg;

    public bool IsMeasuring => TimerStarted;

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPosition, Vector3 hitVector, float defenceReduction = 0f)
    {
        curDmg += damage;
        TimerStarted = true;
    }

    protected override void FixedUpdate()
    {
        if (!TimerStarted)
            return;
        timer += Time.FixedDeltaTime;
        if (timer < time)
            return;
        Log.Info("Total damage: {0} DPS: {1}", curDmg, curDmg / time);
        curDmg = 0f;
        timer = 0f;
        TimerStarted = false;
    }
}
