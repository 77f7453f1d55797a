
/*
 * Keeps one SimTouch per followed finger and feeds it the device touch with the same id on each
 * Update, while controls read the fingers through GetTouch.
 */
namespace Game.Cameras.TouchControls;

/// <summary>The fingers the touch-area controls follow: finger ids 0 and 1.</summary>
public sealed class TouchProcessor
{
    public const int FingerCount = 2;

    public SimTouch[] touches;

    public TouchProcessor()
    {
        touches = new SimTouch[FingerCount];
        for (var i = 0; i < FingerCount; i++)
            touches[i] = new SimTouch(i);
    }

    /// <summary>
    /// Slot and finger id are the same number; an index out of range gives null.
    /// </summary>
    public SimTouch? GetTouch(int index) => index >= 0 && index < touches.Length ? touches[index] : null;

    /// <summary>Updates every finger from this frame's device touches.</summary>
    public void Update(IReadOnlyList<Engine.Inputs.Touch> deviceTouches, float frameTime)
    {
        foreach (var finger in touches)
        {
            Engine.Inputs.Touch? found = null;
            foreach (var touch in deviceTouches)
            {
                if (touch.FingerId == finger.FingerId)
                {
                    found = touch;
                    break;
                }
            }
            // A finger without a device touch is updated too, with null, which is how it learns
            // that the touch is gone. If an id occurs twice, the first touch counts.
            finger.Update(found, frameTime);
        }
    }
}
