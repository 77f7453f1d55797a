/*
 * Turns the movement of a finger that started on the chosen screen side into a smoothed two-axis
 * value. Each update lets the base class take or drop the finger, then feeds its scaled delta to
 * the filter and stores the result for GetInputAxis.
 */
using System.Numerics;

namespace Game.Cameras.TouchControls;

/// <summary>A look area: the held finger's move each frame, scaled and smoothed.</summary>
public sealed class CameraPanel : BaseControl
{
    public float SensitivityX = 1f;
    public float SensitivityY = 1f;

    private InputFilter filter = new(10, 0.5f);
    private Vector2 axis;

    public override ControlType Type => ControlType.CameraPanel;

    public Vector2 Value => axis;

    public override void Init(TouchProcessor processor)
    {
        base.Init(processor);
        filter = new InputFilter(10, 0.5f);
    }

    /// <summary>
    /// Replaces the rectangle test: on a screen 1000 pixels wide, Right accepts starts from x =
    /// 500, whatever Position and Size say.
    /// </summary>
    protected override bool Accepts(SimTouch finger) => IsOnSide(Side, finger.StartPosition);

    public override void GameUpdate()
    {
        base.GameUpdate();
        var finger = HeldTouch;
        Active = finger != null && finger.IsLive;
        if (!Active)
        {
            axis = Vector2.Zero;
            // Clears the history so the next drag does not begin with the tail of this one.
            filter.Reset(Vector2.Zero);
            return;
        }
        filter.AddSample(finger!.DeltaPosition * new Vector2(SensitivityX, SensitivityY));
        axis = filter.GetValue();
    }

    /// <summary>
    /// If both keys are the same, X wins.
    /// </summary>
    public override float GetInputAxis(string key) => key == InputKey0 ? axis.X : key == InputKey1 ? axis.Y : 0f;

    public override void Draw()
    {
    }

    public override void SerializeJSON(ControlLayoutEntry entry)
    {
        base.SerializeJSON(entry);
        entry.SensitivityX = SensitivityX;
        entry.SensitivityY = SensitivityY;
    }

    public override void DeserializeJSON(ControlLayoutEntry entry)
    {
        base.DeserializeJSON(entry);
        SensitivityX = entry.SensitivityX;
        SensitivityY = entry.SensitivityY;
    }
}
