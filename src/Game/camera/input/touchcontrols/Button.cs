/*
 * Turns one finger on a rectangle into a pressed flag and a per-update state. GameUpdate notes the
 * finger before the base class takes or drops it, then compares before and after to find a press,
 * a hold, a drag or a release. The Get methods only read the result, so they are current once
 * GameUpdate has run. The texture names must be set before Init, which loads the textures that
 * Draw shows.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Cameras.TouchControls;

/// <summary>A touch button in its rectangle: pressed while held (or flipped with <see cref="Toggle"/>), with begin and end frames.</summary>
public sealed class Button : BaseControl
{
    private const float DragCancelSquared = 10f;

    public enum ButtonState
    {
        Pressed = 0,
        Begin = 1,
        End = 2,
        None = 3,
    }

    public bool Toggle;
    public bool HoldDrag;
    public bool InvalidateOnDrag;
    /// <summary>
    /// Longest press, measured by the finger's PressTime, that still ends in End; HoldDrag lifts
    /// the limit.
    /// </summary>
    public float HoldTimeout = 1f;
    public string TextureDefault = string.Empty;
    public string TexturePressed = string.Empty;

    private bool pressed;
    private ButtonState state = ButtonState.None;
    /// <summary>
    /// Stays set from the cancelling drag until the finger lifts, so moving back does not press the
    /// button again.
    /// </summary>
    private bool cancelled;
    private Texture2D? defaultTexture;
    private Texture2D? pressedTexture;
    /// <summary>
    /// Built from the skin's label style at the first Draw that has a texture, then reused.
    /// </summary>
    private GuiStyle? captionStyle;

    public override ControlType Type => ControlType.Button;

    public bool IsPressed => pressed;

    public ButtonState State => state;

    public override void Init(TouchProcessor processor)
    {
        base.Init(processor);
        defaultTexture = LoadTexture(TextureDefault);
        pressedTexture = LoadTexture(TexturePressed);
    }

    public override void GameUpdate()
    {
        // These values must be read before the base call, which resets TouchIndex to -1 for a
        // finger that has ended and so loses its press time.
        var had = TouchIndex;
        var finger = HeldTouch;
        var ending = had >= 0 && finger != null && !finger.IsLive;
        var holdTime = finger?.PressTime ?? 0f;
        base.GameUpdate();
        if (ending)
        {
            // With a timeout of 1, a press of 0.3 gives End, while one of 1.4 gives None unless
            // HoldDrag is set. A cancelled press gives None whatever its length.
            state = cancelled || (holdTime > HoldTimeout && !HoldDrag) ? ButtonState.None : ButtonState.End;
            if (!Toggle)
                pressed = false;
            cancelled = false;
        }
        else if (had < 0 && TouchIndex >= 0)
        {
            // Without Toggle this is true on each touch. With Toggle the first touch gives true,
            // the release leaves it, and the second touch gives false.
            pressed = !Toggle || !pressed;
            state = ButtonState.Begin;
        }
        else if (TouchIndex >= 0 && !cancelled)
        {
            var held = HeldTouch!;
            // The limit is a squared distance, about 3.2 pixels: a move of (3, 1) gives 10 and
            // holds, (3, 2) gives 13 and cancels.
            if (InvalidateOnDrag && Vector2.DistanceSquared(held.Position, held.StartPosition) > DragCancelSquared)
            {
                cancelled = true;
                pressed = false;
                state = ButtonState.None;
            }
            else
            {
                state = ButtonState.Pressed;
            }
        }
        else if (TouchIndex < 0)
        {
            state = ButtonState.None;
        }
        Active = TouchIndex >= 0;
    }

    public bool GetButton() => pressed;

    public bool GetButtonDown() => state == ButtonState.Begin;

    public bool GetButtonUp() => state == ButtonState.End;

    public override void Draw()
    {
        var texture = pressed ? pressedTexture : defaultTexture;
        // A missing texture for the current look hides the caption too.
        if (texture == null)
            return;
        Gui.DrawTexture(ScreenRect, texture, PreserveTextureRatio ? GuiTextureScale.ScaleToFit : GuiTextureScale.StretchToFill);
        // The key it presses, so a round button says what it does.
        captionStyle ??= new GuiStyle(Gui.Skin.Label) { Alignment = TextAnchor.MiddleCenter };
        Gui.ShadowLabel(ScreenRect, InputKey0, captionStyle);
    }

    public override void SerializeJSON(ControlLayoutEntry entry)
    {
        base.SerializeJSON(entry);
        entry.Toggle = Toggle;
        entry.HoldDrag = HoldDrag;
        entry.InvalidateOnDrag = InvalidateOnDrag;
        entry.HoldTimeout = HoldTimeout;
        entry.TextureDefault = TextureDefault;
        entry.TexturePressed = TexturePressed;
    }

    public override void DeserializeJSON(ControlLayoutEntry entry)
    {
        base.DeserializeJSON(entry);
        Toggle = entry.Toggle;
        HoldDrag = entry.HoldDrag;
        InvalidateOnDrag = entry.InvalidateOnDrag;
        HoldTimeout = entry.HoldTimeout;
        // A missing name becomes empty, which LoadTexture answers with null.
        TextureDefault = entry.TextureDefault ?? string.Empty;
        TexturePressed = entry.TexturePressed ?? string.Empty;
    }
}
