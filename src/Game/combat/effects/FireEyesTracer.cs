using Engine.Objects;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>The beams of the two-muzzle weapon: the first from its muzzle, the second from its second muzzle.</summary>
public class FireEyesTracer : LaserTracer
{
    protected LineRenderer? secondLaser;

    public LineRenderer? SecondLaser => Live(secondLaser);

    public override void ShootLaser()
    {
        if (!IsActiveAndEnabled)
            return;
        base.ShootLaser();
        if (currentRangedWeapon is FireEyes { SecondMuzzle: { } second } && second.IsAlive())
            LineFromMuzzle(second, ref secondLaser);
    }

    protected override void Hide()
    {
        base.Hide();
        if (SecondLaser is { } laser)
            laser.PositionCount = 0;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ReturnLine(ref secondLaser);
    }
}
