using System.Numerics;

namespace Game.Cameras.TouchControls;

/// <summary>A drag area giving the dragging finger's position (the two fingers' middle with <see cref="DoublePan"/>).</summary>
public sealed class Pan : AreaControl
{
    private const int OperationsBeforePan = 4;

    public float Sensitivity = 1f;
    public bool DoublePan;

    private Vector2 position;

    public override ControlType Type => ControlType.Pan;

    protected override string Label => "Pan area";

    protected override int FingersNeeded => DoublePan ? 2 : 1;

    protected override void UpdateGesture()
    {
        if (!Active)
        {
            position = Vector2.Zero;
            return;
        }
        position = DoublePan ? (HeldTouch!.Position + AuxTouch!.Position) / 2f : HeldTouch!.Position;
    }

    /// <summary>The pan position once the drag has lasted a few frames, else zero.</summary>
    public Vector2 GetPan() => Active && Operations > OperationsBeforePan ? position : Vector2.Zero;

    public override void SerializeJSON(ControlLayoutEntry entry)
    {
        base.SerializeJSON(entry);
        entry.Sensitivity = Sensitivity;
        entry.DoublePan = DoublePan;
    }

    public override void DeserializeJSON(ControlLayoutEntry entry)
    {
        base.DeserializeJSON(entry);
        Sensitivity = entry.Sensitivity;
        DoublePan = entry.DoublePan;
    }
}
