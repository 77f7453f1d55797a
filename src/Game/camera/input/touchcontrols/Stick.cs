/*
 * Turns the drag of one finger into a two-axis value and draws the stick's two textures under that
 * finger. GameUpdate calls the base, then reads the held touch and stores its deflection in axis,
 * which Value and GetInputAxis only hand out. Init loads the textures by name, so a layout has to
 * be read by DeserializeJSON before it for its names to take effect.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Cameras.TouchControls;

/// <summary>
/// A stick under a finger that started on its side: the drag from the start, answering
/// quadratically up to full deflection at the circle's free radius.
/// </summary>
public sealed class Stick : BaseControl
{
    public float CircleSize = 160f;
    public float HitSize = 60f;
    public string MoveControlsCircle = string.Empty;
    public string MoveControlsHit = string.Empty;
    public float Sensitivity = 1f;

    private Vector2 axis;
    private Texture2D? circleTexture;
    private Texture2D? hitTexture;

    public override ControlType Type => ControlType.Stick;

    public Vector2 Value => axis;

    public override void Init(TouchProcessor processor)
    {
        base.Init(processor);
        circleTexture = LoadTexture(MoveControlsCircle);
        hitTexture = LoadTexture(MoveControlsHit);
    }

    protected override bool Accepts(SimTouch finger) => IsOnSide(Side, finger.StartPosition);

    public override void GameUpdate()
    {
        base.GameUpdate();
        var finger = HeldTouch;
        Active = finger != null && finger.IsLive;
        // Without a live finger the axis drops to zero in the same frame, so no deflection
        // outlives the touch.
        axis = Active ? Deflection(finger!.Position - finger.StartPosition) : Vector2.Zero;
    }

    /// <summary>The axes of a drag (pixels, y up).</summary>
    public Vector2 Deflection(Vector2 d)
    {
        if (Sensitivity < 1f && d != Vector2.Zero)
        {
            // Turned toward straight up by the share the sensitivity leaves.
            var angle = MathF.Atan2(d.Y, d.X);
            // With sensitivity 0.5 a drag to the right (0 degrees) is 90 short of up and turns by
            // half of that, to 45; its length stays the same.
            var towardUp = Maths.DeltaAngle(angle * Maths.Rad2Deg, 90f) * Maths.Deg2Rad;
            angle += towardUp * (1f - Sensitivity);
            d = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * d.Length();
        }
        // By default (160 - 60) / 2 = 50 pixels. The check below keeps a zero or negative radius
        // out of the division and the clamp bounds.
        var r = (CircleSize - HitSize) / 2f;
        if (d == Vector2.Zero || r <= 0f)
            return Vector2.Zero;
        var length = d.Length();
        // With radius 50, a 25 pixel drag gives 25 * 25 / 50 / 50 = 0.25 and a 50 pixel drag gives
        // 1. Each axis is clamped by itself, so a drag of (50, 50) gives (1, 1), longer than 1.
        return new Vector2(System.Math.Clamp(d.X * length / r, -r, r) / r, System.Math.Clamp(d.Y * length / r, -r, r) / r);
    }

    public override float GetInputAxis(string key) => key == InputKey0 ? axis.X : key == InputKey1 ? axis.Y : 0f;

    public override void Draw()
    {
        var finger = HeldTouch;
        if (!Active || finger == null)
            return;
        // Touch positions count y from the bottom and the GUI from the top, hence the flip.
        var start = new Vector2(finger.StartPosition.X, Screen.Height - finger.StartPosition.Y);
        var now = new Vector2(finger.Position.X, Screen.Height - finger.Position.Y);
        Gui.DrawTexture(new Rect(start.X - CircleSize / 2f, start.Y - CircleSize / 2f, CircleSize, CircleSize), circleTexture);
        Gui.DrawTexture(new Rect(now.X - HitSize / 2f, now.Y - HitSize / 2f, HitSize, HitSize), hitTexture);
    }

    public override void SerializeJSON(ControlLayoutEntry entry)
    {
        base.SerializeJSON(entry);
        entry.CircleSize = CircleSize;
        entry.HitSize = HitSize;
        entry.MoveControlsCircle = MoveControlsCircle;
        entry.MoveControlsHit = MoveControlsHit;
        entry.Sensitivity = Sensitivity;
    }

    public override void DeserializeJSON(ControlLayoutEntry entry)
    {
        base.DeserializeJSON(entry);
        CircleSize = entry.CircleSize;
        HitSize = entry.HitSize;
        MoveControlsCircle = entry.MoveControlsCircle ?? string.Empty;
        MoveControlsHit = entry.MoveControlsHit ?? string.Empty;
        Sensitivity = entry.Sensitivity;
    }
}
