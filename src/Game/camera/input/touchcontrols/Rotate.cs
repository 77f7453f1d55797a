/*
 * Measures how far the line between two fingers turns from one update to the next. AreaControl
 * picks the fingers and then calls UpdateGesture, which compares the line's angle with the stored
 * one.
 */
using Engine.Numerics;

namespace Game.Cameras.TouchControls;

/// <summary>A two-finger twist area: the turn of the finger line since the last frame, in radians, scaled.</summary>
public sealed class Rotate : AreaControl
{
    public float Sensitivity = 1f;

    private float lastAngle;
    /// <summary>
    /// False until a gesture's first angle is stored, so that update yields 0 instead of a jump
    /// from an old angle.
    /// </summary>
    private bool hasAngle;
    private float rotateAngle;

    public override ControlType Type => ControlType.Rotate;

    protected override string Label => "Rotate area";

    public float RotateAngle => rotateAngle;

    protected override void UpdateGesture()
    {
        if (!Active)
        {
            hasAngle = false;
            rotateAngle = 0f;
            return;
        }
        var line = AuxTouch!.Position - HeldTouch!.Position;
        var angle = MathF.Atan2(line.Y, line.X);
        // DeltaAngle is given degrees, hence the conversions: from 10° to 13° is 3°, or 0.052
        // radians, giving about 1.05 at Sensitivity 1.
        rotateAngle = hasAngle ? Maths.DeltaAngle(lastAngle * Maths.Rad2Deg, angle * Maths.Rad2Deg) * Maths.Deg2Rad * 20f * Sensitivity : 0f;
        lastAngle = angle;
        hasAngle = true;
    }

    public float GetRotation() => Active ? rotateAngle : 0f;

    public override void SerializeJSON(ControlLayoutEntry entry)
    {
        base.SerializeJSON(entry);
        entry.Sensitivity = Sensitivity;
    }

    public override void DeserializeJSON(ControlLayoutEntry entry)
    {
        base.DeserializeJSON(entry);
        Sensitivity = entry.Sensitivity;
    }
}
