/*
 * Work, Rotate and RotateCanvas are toggles: calling one again undoes it. Update reads the two
 * rotation flags, while Work schedules or cancels the repeating log call itself, so the logging
 * does not pass through Update.
 */
using Engine.Numerics;
using Engine.Objects;
using Game.UI;

namespace Game.Tools;

/// <summary>Interface test: a gems line in the HUD log once a second while working, and two objects turned each frame.</summary>
public sealed class TestUI : Component
{
    public const string TestMessage = "geeeeems";

    public Transform? RotatedObject;
    public Transform? RotatedCanvas;

    private bool work;
    private bool rotate;
    private bool rotateCanvas;

    public bool IsWorking => work;

    public void Work()
    {
        work = !work;
        if (work)
            InvokeRepeating(nameof(SendMessageToLog), 0f, 1f);
        else
            CancelInvoke(nameof(SendMessageToLog));
    }

    public void Rotate() => rotate = !rotate;

    public void RotateCanvas() => rotateCanvas = !rotateCanvas;

    protected override void Update()
    {
        // The step is per frame, not per second: 15 degrees at 60 frames a second make 900 degrees
        // a second.
        if (rotate && RotatedObject.IsAlive())
            RotatedObject!.LocalRotation *= Rotations.Euler(0f, 0f, 15f);
        if (rotateCanvas && RotatedCanvas.IsAlive())
            RotatedCanvas!.LocalRotation *= Rotations.Euler(0f, 0f, 10f);
    }

    private void SendMessageToLog() => InGameLogManager.Require().RegisterNewMessage(MessageType.Gems, TestMessage);
}
