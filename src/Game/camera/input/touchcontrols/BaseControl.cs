using System.Numerics;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Cameras.TouchControls;

/// <summary>
/// A touch-area control of <see cref="MobileControls"/>: a rectangle or a screen side that takes
/// fingers starting on it and turns them into values read by key. While it holds a finger, its
/// input group of the input snapshot is off.
/// </summary>
public abstract class BaseControl : Component
{
    public const string TexturesFolder = "MobileResources/";

    /// <summary>Top-left corner and size as fractions of the screen, y from the top.</summary>
    public Vector2 Position;
    public Vector2 Size = new(0.2f, 0.2f);
    public bool PreserveTextureRatio;
    public ControlSide Side = ControlSide.Arbitrary;

    /// <summary>The input group (as its number) switched off while a finger is on the control.</summary>
    public int DisableInputGroup = (int)InputGroup.None;

    public int TouchIndex = -1;
    public int TouchIndexAux = -1;
    public string InputKey0 = string.Empty;
    public string InputKey1 = string.Empty;
    public bool HideGUI;
    public int Priority;
    public float OperationTimer;
    public bool Active;
    public bool Operating;
    public int Operations;

    protected TouchProcessor? touchProcessor;

    public abstract ControlType Type { get; }

    /// <summary>Whether <see cref="Init"/> has given the control its fingers.</summary>
    public bool IsInitialized => touchProcessor != null;

    /// <summary>The control's rectangle in screen pixels, y from the top.</summary>
    public Rect ScreenRect => new(Position.X * Screen.Width, Position.Y * Screen.Height, Size.X * Screen.Width, Size.Y * Screen.Height);

    public virtual void Init(TouchProcessor processor)
    {
        touchProcessor = processor;
        TouchIndex = -1;
        TouchIndexAux = -1;
    }

    /// <summary>The control's keys in a layout entry.</summary>
    public virtual void SerializeJSON(ControlLayoutEntry entry)
    {
        entry.Type = (int)Type;
        entry.PositionX = Position.X;
        entry.PositionY = Position.Y;
        entry.SizeX = Size.X;
        entry.SizeY = Size.Y;
        entry.PreserveTextureRatio = PreserveTextureRatio;
        entry.Side = (int)Side;
        entry.InputGroup = DisableInputGroup;
        entry.TouchIndex = TouchIndex;
        entry.TouchIndexAux = TouchIndexAux;
        entry.InputKey0 = InputKey0;
        entry.InputKey1 = InputKey1;
        entry.HideGUI = HideGUI;
        entry.Priority = Priority;
    }

    public virtual void DeserializeJSON(ControlLayoutEntry entry)
    {
        Position = new Vector2(entry.PositionX, entry.PositionY);
        Size = new Vector2(entry.SizeX, entry.SizeY);
        PreserveTextureRatio = entry.PreserveTextureRatio;
        Side = (ControlSide)entry.Side;
        DisableInputGroup = entry.InputGroup;
        TouchIndex = entry.TouchIndex;
        TouchIndexAux = entry.TouchIndexAux;
        InputKey0 = entry.InputKey0 ?? string.Empty;
        InputKey1 = entry.InputKey1 ?? string.Empty;
        HideGUI = entry.HideGUI;
        Priority = entry.Priority;
    }

    /// <summary>The frame's work: take or drop fingers, then update the value.</summary>
    public virtual void GameUpdate()
    {
        DetectTouches();
    }

    /// <summary>Draws the control in the immediate-mode GUI.</summary>
    public abstract void Draw();

    /// <summary>The control's value for the key (0 by default).</summary>
    public virtual float GetInputAxis(string key) => 0f;

    /// <summary>Whether this control's work should keep the others from taking its fingers.</summary>
    public virtual bool AbortUpdateOtherControls() => false;

    /// <summary>Takes a finger that started on the control when it has none; drops one that is gone.</summary>
    public virtual void DetectTouches()
    {
        if (touchProcessor == null)
            return;
        var held = touchProcessor.GetTouch(TouchIndex);
        if (held != null && !held.IsLive)
        {
            TouchIndex = -1;
            OnTouchUp();
        }
        if (TouchIndex >= 0)
            return;
        for (var i = 0; i < touchProcessor.touches.Length; i++)
        {
            var finger = touchProcessor.touches[i];
            if (finger.Status == TouchStatus.Start && Accepts(finger) && !MobileControls.IsTouchTaken(i, this))
            {
                TouchIndex = i;
                OnTouchDown();
                return;
            }
        }
    }

    /// <summary>Whether a finger's start belongs to this control (its rectangle by default).</summary>
    protected virtual bool Accepts(SimTouch finger) => ContainsScreenPoint(finger.StartPosition);

    public virtual void OnTouchDown()
    {
        Operating = true;
        InputManager.Instance.EnableInputGroup((InputGroup)DisableInputGroup, false);
    }

    public virtual void OnTouchUp()
    {
        Operating = false;
        InputManager.Instance.EnableInputGroup((InputGroup)DisableInputGroup, true);
    }

    /// <summary>Whether a device point (pixels from the bottom-left) lies in the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        var flipped = new Vector2(point.X, Screen.Height - point.Y);
        var rect = ScreenRect;
        return flipped.X >= rect.X && flipped.X <= rect.XMax && flipped.Y >= rect.Y && flipped.Y <= rect.YMax;
    }

    /// <summary>The side test: left of half the screen width is left, the rest right.</summary>
    public static bool IsOnSide(ControlSide side, Vector2 point) => side switch
    {
        ControlSide.Left => point.X < Screen.Width / 2f,
        ControlSide.Right => point.X >= Screen.Width / 2f,
        _ => true,
    };

    protected static Texture2D? LoadTexture(string name) =>
        string.IsNullOrEmpty(name) ? null : Resources.Load<Texture2D>(TexturesFolder + name);

    protected SimTouch? HeldTouch => touchProcessor?.GetTouch(TouchIndex);
}
