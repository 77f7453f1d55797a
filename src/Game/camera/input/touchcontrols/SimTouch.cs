using System.Numerics;
using Engine.Inputs;

namespace Game.Cameras.TouchControls;

/// <summary>
/// One finger as the touch-area controls see it, followed by finger id: a finger that is gone
/// ends, and one that ended becomes invalid a frame later. Positions are pixels from the
/// bottom-left corner.
/// </summary>
public sealed class SimTouch
{
    /// <summary>The key that lets the mouse stand in for a second finger in the editor.</summary>
    public static Key SimulationKey = Key.LeftAlt;

    public int FingerId;
    public Vector2 Position;
    public Vector2 StartPosition;
    public TouchStatus Status;
    public int TapCount;
    public float DeltaTime;
    public Vector2 DeltaPosition;
    public float TapTimeWindow = 0.3f;
    public float PressTime;
    public float MoveThreshold = 0.5f;

    private Vector2 lastPosition;

    public SimTouch(int fingerId) => FingerId = fingerId;

    public bool IsLive => Status is TouchStatus.Start or TouchStatus.Stationary or TouchStatus.Moving;

    /// <summary>Follows the device's touch of this finger (null when there is none) over a frame of <paramref name="frameTime"/>.</summary>
    public void Update(Engine.Inputs.Touch? touch, float frameTime)
    {
        if (touch is not { } t)
        {
            if (IsLive)
                Status = TouchStatus.End;
            else if (Status == TouchStatus.End)
                Status = TouchStatus.Invalid;
            DeltaPosition = Vector2.Zero;
            return;
        }
        Position = t.Position;
        DeltaPosition = t.Position - lastPosition;
        DeltaTime = t.DeltaTime;
        TapCount = t.TapCount;
        switch (t.Phase)
        {
            case TouchPhase.Began:
                Status = TouchStatus.Start;
                StartPosition = t.Position;
                DeltaPosition = Vector2.Zero;
                PressTime = 0f;
                lastPosition = t.Position;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (DeltaPosition.Length() > MoveThreshold)
                {
                    Status = TouchStatus.Moving;
                    lastPosition = t.Position;
                }
                else
                {
                    Status = TouchStatus.Stationary;
                }
                PressTime += frameTime;
                break;
            case TouchPhase.Ended:
                Status = TouchStatus.End;
                break;
            default:
                Status = TouchStatus.Invalid;
                break;
        }
    }
}
