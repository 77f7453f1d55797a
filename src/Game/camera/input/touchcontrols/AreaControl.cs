using Engine.UI;

namespace Game.Cameras.TouchControls;

/// <summary>A gesture area (zoom, rotate, pan) that works with the fingers which started in its rectangle.</summary>
public abstract class AreaControl : BaseControl
{
    /// <summary>The label of the box drawn over the area.</summary>
    protected abstract string Label { get; }

    /// <summary>How many fingers the gesture needs.</summary>
    protected virtual int FingersNeeded => 2;

    public override void GameUpdate()
    {
        var wasOperating = Operating;
        var count = 0;
        if (touchProcessor != null)
        {
            TouchIndex = -1;
            TouchIndexAux = -1;
            for (var i = 0; i < touchProcessor.touches.Length && count < FingersNeeded; i++)
            {
                var finger = touchProcessor.touches[i];
                if (!finger.IsLive || !ContainsScreenPoint(finger.StartPosition))
                    continue;
                if (count == 0)
                    TouchIndex = i;
                else
                    TouchIndexAux = i;
                count++;
            }
        }
        Active = count >= FingersNeeded;
        if (Active && !wasOperating)
            OnTouchDown();
        else if (!Active && wasOperating)
            OnTouchUp();
        if (Active)
            Operations++;
        else
            Operations = 0;
        UpdateGesture();
    }

    /// <summary>The gesture's value from the fingers at <see cref="BaseControl.TouchIndex"/> and <see cref="BaseControl.TouchIndexAux"/>, or its reset without them.</summary>
    protected abstract void UpdateGesture();

    protected SimTouch? AuxTouch => touchProcessor?.GetTouch(TouchIndexAux);

    public override void Draw() => Gui.Box(ScreenRect, Label);
}
