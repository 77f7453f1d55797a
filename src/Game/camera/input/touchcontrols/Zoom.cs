/*
 * Turns the changing distance between two held touches into a zoom delta per frame. UpdateGesture
 * eases a stored distance toward the measured one and reports the step it took, so the zoom runs
 * on briefly after the fingers stop.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Timing;

namespace Game.Cameras.TouchControls;

/// <summary>A pinch area: fingers moving apart zoom in (a negative delta) unless reversed.</summary>
public sealed class Zoom : AreaControl
{
    public float Sensitivity = 1f;
    public bool ReverseZoom;

    /// <summary>
    /// Negative means no pinch has been measured yet; a real distance is never below zero.
    /// </summary>
    private float distance = -1f;
    private float zoomDelta;

    public override ControlType Type => ControlType.Zoom;

    protected override string Label => "Zoom area";

    public float ZoomDelta => zoomDelta;

    protected override void UpdateGesture()
    {
        if (!Active)
        {
            distance = -1f;
            zoomDelta = 0f;
            return;
        }
        var current = Vector2.Distance(HeldTouch!.Position, AuxTouch!.Position);
        if (distance < 0f)
        {
            // The first frame only records the distance, otherwise putting two fingers down would
            // itself cause a zoom jump.
            distance = current;
            zoomDelta = 0f;
            return;
        }
        var previous = distance;
        distance = Maths.Lerp(distance, current, 10f * Time.DeltaTime);
        // From 200 toward 300 pixels at a 0.02 s frame, the distance moves to 220 and the delta is
        // (200 - 220) * 0.01 = -0.2 at sensitivity 1.
        zoomDelta = (previous - distance) * 0.01f * Sensitivity * (ReverseZoom ? -1f : 1f);
    }

    public float GetZoom() => Active ? zoomDelta : 0f;

    public override void SerializeJSON(ControlLayoutEntry entry)
    {
        base.SerializeJSON(entry);
        entry.Sensitivity = Sensitivity;
        entry.ReverseZoom = ReverseZoom;
    }

    public override void DeserializeJSON(ControlLayoutEntry entry)
    {
        base.DeserializeJSON(entry);
        Sensitivity = entry.Sensitivity;
        ReverseZoom = entry.ReverseZoom;
    }
}
