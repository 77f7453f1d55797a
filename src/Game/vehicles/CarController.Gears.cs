using Engine.Numerics;
using Engine.Timing;

namespace Game.Vehicle;

public partial class CarController
{
    /// <summary>
    /// The gearbox: after a shift it waits <see cref="ShiftGearTimeOut"/>; then it shifts up past
    /// each multiple of <see cref="SpeedToNextGear"/> (halving the pull for a moment) and down
    /// half a step below the gear's band, and drops to neutral when the car stops or rolls back.
    /// The pull recovers toward full at a rate that falls as the gear fills up.
    /// </summary>
    public virtual void ShiftGears(float throttle)
    {
        shiftGearTimer -= Time.DeltaTime;
        if (shiftGearTimer > 0f)
            return;
        var v = speed;
        if (MathF.Abs(v) < 0.1f || MathF.Abs(throttle) < 0.2f)
            return;
        var s = speedToNextGear;
        var g = currGear;
        var rate = 1f - 0.5f * (g / (float)GearsCount + (v - s * (g - 1)) / s);
        if (g != 0 && v <= 0f)
        {
            g = 0;
            shiftGearTimer = shiftGearTimeOut;
            rate = 1f;
        }
        if (v > s && g <= GearsCount - 1 && v > s * g)
        {
            g++;
            gearEffect = 0.5f;
            shiftGearTimer = shiftGearTimeOut;
        }
        else if (g >= 2 && v + s * 0.5f < s * (g - 1))
        {
            g--;
            shiftGearTimer = shiftGearTimeOut;
        }
        currGear = g;
        gearEffect = Maths.Lerp(gearEffect, 1f, MathF.Abs(rate) * Time.DeltaTime);
    }
}
